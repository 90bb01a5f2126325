/*
 * Checks how ZamCommon.CreateGameObject copies a template under a parent: which parts of the
 * transform are reset, which are kept, and whether the copy ends up active. Each test builds its
 * own world with a parent object and a template, then inspects the copy. Row counts its Awake
 * calls, which shows whether the copy really came alive or is only present.
 */
using System.Numerics;
using BusyMart.Engine.Core;
using ZamSdk;

namespace BusyMart.Game.Tests.Services;

public class CreateGameObjectTests
{
    private sealed class Row : Component
    {
        public int awakeCount;

        protected override void Awake() => awakeCount++;
    }

    private static World NewWorld() => new(new WorldOptions { RethrowHookExceptions = true });

    [Fact]
    public void Copy_sits_at_the_parents_origin_at_scale_one_and_keeps_its_turn()
    {
        var world = NewWorld();
        var list = world.CreateObject("list").Transform;
        // The parent is off the origin so that local and world position differ: the copy must be
        // at zero locally and at (10, 20, 0) in the world.
        list.LocalPosition = new Vector3(10, 20, 0);
        var template = world.CreateTemplate("row");
        template.Transform.LocalPosition = new Vector3(3, 4, 5);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        template.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        var row = ZamCommon.CreateGameObject(template, list, autoActive: true);

        Assert.NotSame(template, row);
        Assert.Same(list, row.Transform.Parent);
        Assert.Equal(Vector3.Zero, row.Transform.LocalPosition);
        Assert.Equal(Vector3.One, row.Transform.LocalScale);
        Assert.Equal(list.Position, row.Transform.Position);
        Assert.Equal(template.Transform.LocalRotation, row.Transform.LocalRotation);
        Assert.Equal(new Vector3(3, 4, 5), template.Transform.LocalPosition); // the template stays as it was
    }

    /// <summary>
    /// The copy is active if either flag is true; autoActive false does not switch off a copy of an
    /// active template.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void Copy_is_switched_on_only_when_asked_or_when_the_template_was_on(bool templateActive, bool autoActive, bool expectActive)
    {
        var world = NewWorld();
        var list = world.CreateObject("list").Transform;
        var template = world.CreateTemplate("row");
        template.AddComponent<Row>();
        template.SetActive(templateActive);

        var row = ZamCommon.CreateGameObject<Row>(template, list, autoActive);

        Assert.NotNull(row);
        Assert.NotSame(template.GetComponent<Row>(), row);
        Assert.Equal(expectActive, row.SceneObject.ActiveInHierarchy);
        // Awake runs once on an active copy and not at all on an inactive one, so a row made
        // switched off has not been set up yet.
        Assert.Equal(expectActive ? 1 : 0, row.awakeCount);
    }
}
