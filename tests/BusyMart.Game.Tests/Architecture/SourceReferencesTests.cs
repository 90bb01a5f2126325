/*
 * Checks how SourceReferences reads C# text: which namespaces it reports, what it ignores, and the
 * namespace and types it finds declared. The reference cases go through Used, which sets the
 * snippet inside BusyMart.Session and answers its namespace questions from the two small tables
 * here. A last theory pins the folder FolderDirectionTests.FolderOf gives for a namespace.
 */
namespace BusyMart.Game.Tests.Architecture;

public class SourceReferencesTests
{
    /// <summary>
    /// Parents must be listed too: the prefix walk stops at the first name that is no namespace, so
    /// without BusyMart.Screens it never reaches BusyMart.Screens.GamePlay.
    /// </summary>
    private static readonly HashSet<string> Namespaces = ["BusyMart", "BusyMart.Session", "BusyMart.Screens", "BusyMart.Screens.GamePlay", "ZamSdk", "ZamSdk.UI"];

    private static readonly Dictionary<string, string[]> Types = new()
    {
        ["BusyMart.Session"] = ["GamePlayController"],
        ["BusyMart.Screens.GamePlay"] = ["LGamePlay"],
        ["ZamSdk.UI"] = ["ZamLayer"],
    };

    private static string[] Used(string code) =>
        new SourceReferences("namespace BusyMart.Session;\n" + code)
            .References(Namespaces.Contains, (ns, t) => Types.TryGetValue(ns, out var list) && list.Contains(t))
            .Select(r => r.Namespace).Distinct().ToArray();

    /// <summary>
    /// A using directive is reported as written, type name included; a qualified name is cut back
    /// to its namespace. Screens.GamePlay.LGamePlay.Key fails under BusyMart.Session, then resolves
    /// under BusyMart.
    /// </summary>
    [Theory]
    [InlineData("using BusyMart.Screens.GamePlay;", "BusyMart.Screens.GamePlay")]
    [InlineData("using static ZamSdk.UI.ZamLayer;", "ZamSdk.UI.ZamLayer")]
    [InlineData("using Hud = BusyMart.Screens.GamePlay.LGamePlay;", "BusyMart.Screens.GamePlay.LGamePlay")]
    [InlineData("class A { object x = global::ZamSdk.UI.ZamLayer.Position.Top; }", "ZamSdk.UI")]
    [InlineData("class A { string k = BusyMart.Screens.GamePlay.LGamePlay.Key; }", "BusyMart.Screens.GamePlay")]
    [InlineData("class A { string k = Screens.GamePlay.LGamePlay.Key; }", "BusyMart.Screens.GamePlay")]
    public void FindsEveryWayOfNamingANamespace(string code, string expected) =>
        Assert.Equal([expected], Used(code));

    /// <summary>
    /// The last case resolves Session to the namespace BusyMart.Session, but Save is neither a type
    /// nor a namespace there, so nothing is reported.
    /// </summary>
    [Theory]
    [InlineData("class A { string s = \"using BusyMart.Screens.GamePlay; Screens.GamePlay.LGamePlay\"; }")]
    [InlineData("class A { string s = @\"a \"\"quoted\"\" Screens.GamePlay.LGamePlay\"; }")]
    [InlineData("class A { string s = $\"\"\"raw Screens.GamePlay.LGamePlay\"\"\"; }")]
    [InlineData("// using BusyMart.Screens.GamePlay;\nclass A { }")]
    [InlineData("/* Screens.GamePlay.LGamePlay.Key */ class A { }")]
    [InlineData("/// <see cref=\"Screens.GamePlay.LGamePlay\"/>\nclass A { }")]
    [InlineData("class A { char c = '\"'; int Screens; void F() { Screens.ToString(); } }")]
    [InlineData("class A { GamePlayController Session => null!; void F() => Session.Save(); }")]
    public void NamesInTextOrMemberAccessAreNoReference(string code) =>
        Assert.Empty(Used(code));

    [Fact]
    public void ReadsTheNamespaceAndTheDeclaredTypes()
    {
        var s = new SourceReferences("using System;\nnamespace ZamSdk.UI;\npublic sealed class ZamLayer { public enum Position { Top } }\npublic delegate ZamLayer? Maker(int i);\n");
        Assert.Equal("ZamSdk.UI", s.Namespace);
        // Nested types and delegates count, in source order.
        Assert.Equal(["ZamLayer", "Position", "Maker"], s.DeclaredTypes);
    }

    [Theory]
    [InlineData("ZamSdk.Notify", "ZamSdk")]
    [InlineData("BusyMart.Locations.Placement", "Locations")]
    [InlineData("BusyMart.Engine.Core", null)]
    [InlineData("System.Numerics", null)]
    public void AFolderIsTheNamespacesTopUnderTheGame(string ns, string? folder) =>
        Assert.Equal(folder, FolderDirectionTests.FolderOf(ns));
}
