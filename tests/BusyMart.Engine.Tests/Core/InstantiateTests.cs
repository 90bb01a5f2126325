/*
 * Checks what Instantiate carries from a template to its copy, where the copy is placed and when
 * it wakes. The tests build a template, copy it, then compare the two or change one and look at
 * the other. Holder supplies the fields whose copying is checked and counts its Awake calls.
 */
using System.Numerics;
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Has a field for each case that copying must tell apart: a reference inside the copied tree,
    /// one outside it, lists of values and of references, and a plain number.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform? muzzle;
        public SceneObject? outside;
        public List<int> counts = new();
        public List<Transform> points = new();
        public int value;
        public int awakeCount;

        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void Copy_is_deep_with_references_pointed_into_the_copy_and_lists_of_its_own()
    {
        var world = TestWorld.New();
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplate("gun");
        template.Tag = "Weapon";
        var muzzle = world.CreateChild(template, "muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
        var holder = template.AddComponent<Holder>();
        holder.muzzle = muzzle.Transform;
        holder.outside = outside;
        holder.counts.Add(7);
        holder.points.Add(muzzle.Transform);
        holder.value = 42;
        Assert.Equal(0, holder.awakeCount); // templates get no hooks

        var copy = world.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, h);
        Assert.Equal("Weapon", copy.Tag);
        // The template's count was 0, so 1 means Awake ran exactly once on the copy.
        Assert.Equal(1, h.awakeCount);
        Assert.Equal(42, h.value);
        // The reference now leads to the copy's own child; left alone, it would still move the
        // template's muzzle. The same holds for references inside lists, checked next.
        Assert.Same(copy.Transform.Find("muzzle"), h.muzzle);
        Assert.Same(h.muzzle, h.points[0]);
        Assert.Same(outside, h.outside); // outside the copied tree: shared
        h.counts.Add(8);
        // The template still has just its 7, so the 8 went into a separate list.
        Assert.Single(holder.counts);
        Assert.Equal(new Vector3(0, 0, 2), h.muzzle!.LocalPosition);
    }

    [Fact]
    public void Copy_lands_under_the_parent_with_local_placement_kept_or_reset()
    {
        var world = TestWorld.New();
        var parent = world.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 0, 0);
        var template = world.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(0, 3, 0);
        template.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = world.Instantiate(template, parent);
        Assert.Same(parent, kept.Transform.Parent);
        // The template's local (0, 3, 0) is kept and taken relative to the parent at (1, 0, 0),
        // giving (1, 3, 0).
        Assert.Equal(new Vector3(1, 3, 0), kept.Transform.Position);

        // resetLocal drops the template's own position and scale.
        var reset = world.Instantiate(template, parent, resetLocal: true);
        Assert.Equal(Vector3.Zero, reset.Transform.LocalPosition);
        Assert.Equal(Vector3.One, reset.Transform.LocalScale);
        Assert.Equal(2, parent.ChildCount);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        var world = TestWorld.New();
        var template = world.CreateTemplate("t");
        template.AddComponent<Holder>();
        template.SetActive(false);
        var copy = world.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        // The copy takes over the inactive state, so Awake waits until activation.
        Assert.Equal(0, h.awakeCount);
        copy.SetActive(true);
        Assert.Equal(1, h.awakeCount);
    }
}
