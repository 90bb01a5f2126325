using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Locations;

/// <summary>
/// Two marts side by side in one world: a place answers to the session of the mart whose root it
/// sits under, however deep, and a place under no mart (or under a root that names no session)
/// answers to the world's session.
/// </summary>
public class MartScopeTests
{
    public static TheoryData<string, string> Places => new()
    {
        { "east/shelf", "east" },
        { "east/shelf/slot", "east" },
        { "west/shelf/slot", "west" },
        { "loose", "world" },
        { "unnamed/shelf", "world" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_answers_to_the_mart_it_sits_under(string path, string expected)
    {
        var world = new World(new WorldOptions());
        var sessions = new Dictionary<string, FakeMapSession> { ["world"] = new(), ["east"] = new(), ["west"] = new() };
        MapSession.Register(world, sessions["world"]);
        var roots = new Dictionary<string, Transform>();
        foreach (var name in new[] { "east", "west", "unnamed" })
        {
            var root = world.CreateObject(name);
            root.AddComponent<MartScope>().Session = sessions.GetValueOrDefault(name);
            roots[name] = root.Transform;
        }

        string[] parts = path.Split('/');
        Transform? parent = roots.GetValueOrDefault(parts[0]);
        var place = parent == null ? world.CreateObject(parts[0]) : null;
        for (int i = 1; i < parts.Length; i++)
        {
            place = world.CreateObject(parts[i], parent);
            parent = place.Transform;
        }
        var part = place!.AddComponent<BoxCollider>();

        Assert.Same(sessions[expected], MapSession.Of(part));
    }
}
