/*
 * Opens the registered scenes in a headless GameTestBed, steps them and checks what stands in
 * them. One theory gives each scene in OpenableScenes the same short run, and a separate test
 * holds that list against the world's registered names. The other tests take the gallery, rigs,
 * wardrobe and crowd scenes one at a time, finding objects by name or type and comparing their
 * state before and after stepping. The bed must have opened a scene before the Find helpers can
 * see its objects.
 */
using System.Numerics;
using BusyMart.Characters.Cameras;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Rigs;
using BusyMart.Scenes;
using BusyMart.Scenes.Workbench;
using BusyMart.Screens.Loading;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Content.Scenes;

/// <summary>
/// Every scene the game registers is built and stepped headless, as <c>--scene NAME</c> opens it,
/// so a scene that no longer builds or throws in its first seconds fails here.
/// </summary>
public sealed class TestScenesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees a world that
    /// another has stepped.
    /// </summary>
    private readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private World World => _bed.World;

    public static readonly TheoryData<string> OpenableScenes = new()
    {
        GalleryScene.Name, RigsScene.Name, CrowdScene.Name, WorkbenchScene.Name, WardrobeScene.Name, ShopScene.Name,
        ScreensPreviewScene.UpgradeName, ScreensPreviewScene.MartName, ScreensScene.Name,
        "Map01", "Map02", "Map03", "Map04", "Map05", "Map06", "Map07",
    };

    [Fact]
    public void Every_registered_scene_but_the_start_is_opened_here()
    {
        // The start scene is left out of the theory, so it is added here to make the two lists
        // match. A newly registered scene fails this test until it is listed.
        var listed = ((IEnumerable<object[]>)OpenableScenes).Select(row => (string)row[0]).Append(StartScene.Name);
        // Both sides are sorted the same way, so the order of registration does not matter.
        Assert.Equal(listed.Order(StringComparer.Ordinal), World.Scenes.RegisteredNames.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(OpenableScenes))]
    public void Each_scene_opens_over_the_start_controllers_and_runs_without_a_fault(string scene)
    {
        // The controllers must be there before the scene opens; the checks below then show that
        // they are still present after it has run.
        _bed.InstallStartControllers();
        _bed.Open(scene);
        _bed.Run(3);

        Assert.Equal(scene, World.ActiveScene.Name);
        Assert.NotNull(World.Singletons.Get<DatabaseController>());
        Assert.NotNull(World.Singletons.Get<ZamLayerController>());
        var icons = World.Singletons.Get<AssetStaticController>(); // the need panels' icons, made at start-up
        Assert.NotNull(icons?.GetSpriteItem(ItemType.PIZZA)?.Look);
        Assert.NotNull(World.FindFirst<Camera>());
        Assert.NotNull(World.FindFirst<ShapeRenderer>()); // at least a floor to see
    }

    [Fact]
    public void The_gallery_shows_every_shape_and_ring_and_its_counters_and_toast_run()
    {
        _bed.Open(GalleryScene.Name);

        // The gallery names each object after its shape, and its label after the shape plus "
        // label", so the enum value serves as the key for both.
        foreach (var shape in new[] { Shape.Box, Shape.Cylinder, Shape.Sphere, Shape.Capsule, Shape.Cone, Shape.Quad })
        {
            var obj = Find(shape.ToString());
            Assert.Equal(shape, obj.GetComponent<ShapeRenderer>()!.shape);
            Assert.Equal(shape.ToString(), Find(shape + " label").GetComponent<WorldText>()!.text);
        }
        foreach (var angle in new[] { 90f, 180f, 270f, 360f })
        {
            Assert.Contains(Rings(Find($"Ring {angle}")), r => r.fillAngle == angle);
        }
        Assert.NotNull(Find("Gallery UI").GetComponent<Canvas>());
        Assert.NotNull(Find("World Panel").GetComponent<Canvas>());

        var money = World.FindFirst<ZamTextValueChange>()!;
        var countDown = World.FindFirst<ZamCountDownLite>()!;
        // Read before any stepping, so that a countdown which never moves is caught by the
        // comparison after 2 seconds.
        string timeAtOpen = countDown.txtCountDown!.text;
        _bed.Run(2);

        Assert.NotEqual(timeAtOpen, countDown.txtCountDown.text);
        string rolled = money.txtNumber!.text;
        // SetNumber is called here from outside a step, so this world is made the current one for
        // the rest of the test.
        using var _ = World.MakeCurrent();
        money.SetNumber(48_750);
        // The rolled text was read before this call. Comparing it with what SetNumber writes for
        // 48750 checks the value without repeating the number format.
        Assert.Equal(money.txtNumber.text, rolled); // the roll ended on the number it was sent to
        Assert.Contains(Texts(), t => t.text == "Welcome to the Busy Mart gallery");
    }

    [Fact]
    public void The_rigs_stand_in_every_state_with_their_props_and_the_walkers_animate()
    {
        _bed.World.PresentsWithoutRenderer = true; // the poses are what this scene shows
        _bed.Open(RigsScene.Name);
        _bed.Run(0.5);

        var walkers = new List<(HumanoidRig Rig, Quaternion Hip)>();
        foreach (string state in RigState.All)
        {
            var rig = Find("Slot " + state).GetComponentInChildren<HumanoidRig>()!;
            Assert.Equal(state, rig.animator!.CurrentState);
            // The carried boxes are children of the stack anchor: 3 in the two carrying states and
            // 0 in the others.
            int boxes = rig.stackAnchor.ChildCount;
            Assert.Equal(state is RigState.IdleCarry or RigState.MoveCarry ? 3 : 0, boxes);
            // Only the two moving states are kept, with the hip's rotation as it is now, to be
            // compared after the next run.
            if (state is RigState.Move or RigState.MoveCarry) walkers.Add((rig, rig.leftHip.LocalRotation));
        }
        Assert.NotNull(Find("Slot " + RigState.Operate).Transform.Find("Machine"));
        Assert.NotNull(Find("Slot " + RigState.Eat).Transform.Find("Table"));

        // A short run is enough to turn the hip. Each walker is compared with its own earlier
        // pose, so one frozen rig fails even if the other moves.
        _bed.Run(0.2);
        Assert.All(walkers, w => Assert.NotEqual(w.Hip, w.Rig.leftHip.LocalRotation));
    }

    [Fact]
    public void The_wardrobe_shows_every_look_and_its_camera_visits_each_row_and_comes_back()
    {
        _bed.Open(WardrobeScene.Name);
        var bodies = new List<PlayerEquipment>();
        World.FindAll(bodies);
        // Six bodies, six with a hat and glasses, six with a bag, four collectors.
        Assert.Equal(22, bodies.Count);
        // The count must be exactly 1 for hat and glasses alike, so a body that has only one of
        // them, or two hats, is not counted.
        Assert.Equal(6, bodies.Count(b => b.tranHat!.ChildCount == 1 && b.tranGlass!.ChildCount == 1));
        Assert.Equal(6, bodies.Count(b => b.tranBag!.ChildCount == 1));

        var follow = World.FindFirst<CameraFollow>()!;
        // The target at opening is the stage, which the camera must return to; it is left out of
        // the visited rows.
        var stage = follow.transTarget!;
        var visited = new List<Transform>();
        // Starts at the largest float so that the first frame's size replaces it.
        float smallest = float.MaxValue;
        // Gives the tour at most 16 seconds, so a camera that gets stuck ends in a failed check
        // and not an endless loop.
        for (double t = 0; t < 16; t += _bed.Dt)
        {
            World.Step(_bed.Dt);
            // Rows are noted on their first visit only, which keeps them in the order the camera
            // took.
            if (follow.transTarget is { } target && target != stage && !visited.Contains(target)) visited.Add(target);
            smallest = MathF.Min(smallest, follow.cam!.orthographicSize);
            // Seeing the last row is not enough: the loop goes on until the zoom routine is
            // cleared too, because the checks below expect the camera back on the stage at its
            // normal size.
            if (visited.Count == WardrobeScene.RowNames.Length && follow.ieWaitZoomLocation == null) break;
        }

        Assert.Equal(WardrobeScene.RowNames.Select(r => "Row " + r), visited.Select(v => v.SceneObject.Name));
        // The smallest size seen shows that the camera zoomed in fully at some point, to two
        // decimals.
        Assert.Equal(follow.zoomInSize, smallest, 2);
        Assert.Same(stage, follow.transTarget);
        Assert.Equal(follow.normalSize, follow.cam!.orthographicSize, 2);
    }

    [Fact]
    public void The_crowd_walks_around_the_tables_and_stays_on_the_floor()
    {
        _bed.Open(CrowdScene.Name);
        var agents = new List<NavAgent>();
        World.FindAll(agents);
        Assert.Equal(16, agents.Count);
        var solids = new List<BoxCollider>();
        World.FindAll(solids);
        Assert.NotEmpty(solids);

        // Sums the distance of each frame, so a shopper who walks a circle back to the start still
        // counts as having walked.
        var walked = new float[agents.Count];
        var last = agents.Select(a => a.Transform.Position).ToArray();
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            World.Step(_bed.Dt);
            for (int i = 0; i < agents.Count; i++)
            {
                var p = agents[i].Transform.Position;
                walked[i] += Vector3.Distance(p, last[i]);
                last[i] = p;
                // The limits apply to the agent's middle point on every frame, not just at the
                // end, so a brief step off the floor is caught.
                Assert.InRange(p.X, -12.5f, 12.5f);
                Assert.InRange(p.Z, -8.5f, 8.5f);
                foreach (var solid in solids)
                {
                    Assert.False(Inside(solid, p), $"{agents[i].SceneObject.Name} walked into {solid.SceneObject.Name} at {p} (frame {frame}).");
                }
            }
        }
        // Guards against a crowd that passes the checks above by standing still.
        Assert.All(walked, distance => Assert.True(distance > 1f, $"a shopper walked only {distance:0.00} m in 5 s"));
    }

    /// <summary>
    /// A missing object fails the test with its name, so callers need no null check.
    /// </summary>
    private SceneObject Find(string name) => World.FindObject(name) ?? throw new Xunit.Sdk.XunitException($"The scene has no object named '{name}'.");

    private static List<RingRenderer> Rings(SceneObject obj)
    {
        var rings = new List<RingRenderer>();
        obj.GetComponentsInChildren(rings);
        return rings;
    }

    private List<Text> Texts()
    {
        var texts = new List<Text>();
        World.FindAll(texts);
        return texts;
    }

    /// <summary>Whether the point stands on the box's footprint (boxes here are not turned).</summary>
    private static bool Inside(BoxCollider box, Vector3 p)
    {
        // The collider's centre is an offset from its object. Height is ignored, and a point right
        // on the edge counts as outside: a box 2 m wide around x = 3 holds what lies between 2 and
        // 4.
        var c = box.Transform.Position + box.center;
        return MathF.Abs(p.X - c.X) < box.size.X * 0.5f && MathF.Abs(p.Z - c.Z) < box.size.Z * 0.5f;
    }
}
