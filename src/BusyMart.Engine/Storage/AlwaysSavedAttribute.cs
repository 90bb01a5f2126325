namespace BusyMart.Engine.Storage;

/// <summary>
/// Marks a member that every file the game writes for this record holds. A file that parses but
/// lacks one (<c>{}</c>, or the start of a file cut short) did not come from a save: it is
/// damaged, and <see cref="JsonRecordReader"/> refuses it so the previous copy is used instead.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AlwaysSavedAttribute : Attribute
{
}
