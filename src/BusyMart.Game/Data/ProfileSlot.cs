namespace BusyMart.Data;

/// <summary>A world's loaded profile, behind <see cref="DatabaseController._user"/>.</summary>
internal sealed class ProfileSlot
{
    public UserData? User;
}
