namespace BusyMart.Maps;

/// <summary>
/// The pointer of one tutorial step: the place its arrow stands over (empty: a line of text only,
/// or, at the fetching step, the arrows over the step's sources), which side of it, and the term
/// of the line that says what to do (looked up in the language table).
/// </summary>
public class MapTutorialPointer
{
    /// <summary>Id of the place pointed at; empty for no arrow of its own.</summary>
    public string at = "";

    /// <summary>"" (the place itself), "material" or "product" (a machine's sides), "money" (a table's money pile).</summary>
    public string side = "";

    /// <summary>Language term of the step's line.</summary>
    public string text = "";

    public static readonly string[] Sides = ["", "material", "product", "money"];
}
