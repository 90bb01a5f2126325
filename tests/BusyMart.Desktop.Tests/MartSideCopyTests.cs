using System.Numerics;
using BusyMart.Desktop.Bench;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Locations;
using BusyMart.Maps;
using BusyMart.Session;

namespace BusyMart.Desktop.Tests;

/// <summary>
/// A copy of the late-game Map01 built beside the world's own, as the scale benchmark lays them:
/// the copy runs a mart of its own (its places and characters answer to its session and stay on
/// its floor, its customers finish visits) while the HUD and the saves stay with the world's mart.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public class MartSideCopyTests
{
    [Fact]
    public void A_copy_beside_the_mart_serves_its_own_customers_on_its_own_floor_and_leaves_the_world_to_the_mart()
    {
        var level = GameLog.MinimumLevel;
        GameLog.MinimumLevel = LogLevel.Warning;
        try
        {
            using var mart = new MartBench.LateMart(seed: 1);
            var world = mart.World;
            var layout = MartContentChecks.Of(world).Read(MartBench.Scene);
            var floor = layout.Content.FloorSize;
            var offset = new Vector3(floor.X + 6f, 0, 0);
            var side = MapBuilder.BuildSide(world, layout, offset, "Mart1");
            Assert.True(world.StepUntil(() => side.IsReady, 10, MartBench.Dt), "the copy did not open");

            var visits = new MartScaleBench.VisitCounter([mart.Session, side]);
            for (int i = 0; i < (int)(3 * 60 / MartBench.Dt); i++)
            {
                world.Step(MartBench.Dt);
                visits.Look();
            }

            Assert.All(visits.Counts, count => Assert.True(count > 0, $"visits per mart: {string.Join(',', visits.Counts)}"));
            Assert.Same(mart.Session, MapSession.Of(world));
            foreach (var (session, centre) in new[] { ((GamePlayController)mart.Session, Vector3.Zero), (side, offset) })
            {
                foreach (var location in session._locations) Assert.Same(session, MapSession.Of(location));
                foreach (var character in session.playerCustomers.Concat(session.playerStaffs).Where(c => c.SceneObject.ActiveInHierarchy))
                {
                    var at = character.Transform.Position - centre;
                    Assert.True(MathF.Abs(at.X) <= floor.X / 2f && MathF.Abs(at.Z) <= floor.Y / 2f, $"{character.SceneObject.Name} of {session.SceneObject.Transform.Parent?.SceneObject.Name ?? "the mart"} is off its floor at {character.Transform.Position}");
                }
            }
            Assert.NotNull(mart.Session.uiGamePlay);
            Assert.Null(side.uiGamePlay);
            Assert.False(side.allowSaveGame);
        }
        finally
        {
            GameLog.MinimumLevel = level;
        }
    }
}
