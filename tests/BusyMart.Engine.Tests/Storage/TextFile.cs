using System.Text;
using BusyMart.Engine.Storage;

namespace BusyMart.Engine.Tests.Storage;

/// <summary>Saved files made of plain text, for tests that follow texts through the save queue and the writer.</summary>
internal static class TextFile
{
    /// <summary>A file whose content is <paramref name="text"/>'s (null: nothing to write) and whose stores are decoded for <paramref name="stored"/>.</summary>
    public static SavedFile Of(string name, Func<string?> text, Action<string> stored) =>
        Of(name, text, content =>
        {
            stored(content);
            return true;
        });

    /// <summary>As <see cref="Of(string, Func{string?}, Action{string})"/>, with a store that says whether it wrote.</summary>
    public static SavedFile Of(string name, Func<string?> text, Func<string, bool> store) =>
        new(name,
            output =>
            {
                if (text() is not { } now) return false;
                Encoding.UTF8.GetBytes(now, output);
                return true;
            },
            content => store(Encoding.UTF8.GetString(content)));

    /// <summary>A buffer holding <paramref name="text"/>, as the save queue hands one to the writer.</summary>
    public static SaveBuffer Buffer(string text)
    {
        var buffer = new SaveBuffer();
        Encoding.UTF8.GetBytes(text, buffer.Restart());
        return buffer;
    }
}
