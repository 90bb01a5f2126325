/*
 * Checks the panel over a location that lists item kinds with "current/quantity" texts. Machine
 * tests go through MachineKit and watch the panel follow deliveries, production, upgrades and the
 * player's approach; the order tests drive a panel directly through LoadItem, HideItem, SetNumber
 * and ReserveLines. Entries are kept and reused between orders, so many checks compare the whole
 * entry list, hidden ones included, using the snapshot that Entries takes.
 */
using System.Numerics;
using BusyMart.Content.Items;
using BusyMart.Content.Stage;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using static BusyMart.Game.Tests.Locations.MachineKit;

namespace BusyMart.Game.Tests.Locations;

public class UILocationTests
{
    /// <summary>
    /// Lists hidden entries too, in panel order. Shown is the entry's own flag, so it can be true
    /// while the content around it is switched off.
    /// </summary>
    private static List<(ItemType Kind, string Text, bool Shown)> Entries(UILocation panel) =>
        panel.uiItems!.Select(e => (e.itemType, e.txtNumber!.text, e.SceneObject.ActiveSelf)).ToList();

    /// <summary>
    /// Hangs the panel on a bare object with no machine or table behind it, so its contents change
    /// only through the test's own calls.
    /// </summary>
    private static (World World, UILocation Panel) StandAlonePanel()
    {
        var kit = new MartKit();
        var holder = kit.World.CreateObject("Table");
        var panel = UILocationBuilder.Create(kit.World, holder.Transform, new Vector3(0, 2, 0));
        return (kit.World, panel);
    }

    private static List<TaskWork> Order(params (ItemType Kind, int Current, int Quantity)[] lines) =>
        lines.Select(l => new TaskWork { idItem = l.Kind, current = l.Current, quantity = l.Quantity }).ToList();

    [Fact]
    public void A_machine_panel_shows_what_each_material_stack_holds_against_its_room()
    {
        var kit = new MachineKit();
        var machine = kit.Machine([Tomato, Cabbage], materialSlots: 5, materialRoom: 3, time: 1f);
        var panel = machine.uiLocation!;
        Assert.True(panel.goItemContent!.ActiveSelf);
        Assert.Equal([(Tomato, "0/3", true), (Cabbage, "0/3", true)], Entries(panel));
        Assert.Same(ItemLooks.Icon(kit.World, Cabbage), panel.uiItems![1].imgIcon!.sprite);

        kit.Deliver(machine, Tomato);
        kit.Deliver(machine, Tomato);
        Assert.Equal([(Tomato, "2/3", true), (Cabbage, "0/3", true)], Entries(panel));

        kit.Deliver(machine, Cabbage);
        // Starting a cycle takes one of each material, so Tomato drops from 2 to 1 and Cabbage
        // from 1 to 0 in the check below.
        kit.StepUntil(() => machine.IsProducing, 0.5, "the cycle");
        kit.Run(0.1);
        Assert.Equal([(Tomato, "1/3", true), (Cabbage, "0/3", true)], Entries(panel));

        // An upgrade adds room: the panel shows the new capacity.
        machine.AddStack(2, 0);
        // The room goes from 3 to 5 while the held counts stay, and the existing two entries are
        // rewritten rather than joined by new ones.
        Assert.Equal([(Tomato, "1/5", true), (Cabbage, "0/5", true)], Entries(panel));
        Assert.Equal(2, panel.uiItems!.Count);
    }

    [Fact]
    public void A_machine_without_material_stacks_has_no_panel()
    {
        var kit = new MachineKit();
        Assert.Null(kit.Machine([], time: 1f).uiLocation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-120f)]
    public void The_panel_faces_the_camera_when_shown_whatever_way_the_location_faces(float facing)
    {
        var kit = new MachineKit();
        var cam = SceneKit.MainCamera(kit.World, 8f, new Vector3(40, 45, 0));
        var placementFacing = new Vector3(0, facing, 0);
        var machine = kit.Machine([Tomato], time: 1f, progress: false);
        machine.Transform.LocalEulerAngles = placementFacing;
        var panel = machine.uiLocation!;
        // The machine was turned after its panel was first shown. Switching the panel off and on
        // makes it turn to the camera again from the new facing.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);

        var expected = cam.Transform.Forward;
        var actual = panel.Transform.Forward;
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"panel looks along {actual}, the camera along {expected}");
        // The parent's turn is taken out of the camera's angles: with the camera at (40, 45, 0), a
        // facing of 30 gives (40, 15, 0) and -120 gives (40, 165, 0). Plain subtraction works here
        // because the facing turns only about Y.
        Assert.Equal(cam.Transform.EulerAngles - placementFacing, panel.Transform.LocalEulerAngles, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_panel_grows_while_the_player_stands_at_the_machine_and_settles_back_after()
    {
        var kit = new MachineKit();
        kit.World.PresentsWithoutRenderer = true; // the canvas follows the panel's scale only when drawn
        var machine = kit.Machine([Tomato], time: 1f);
        var panel = machine.uiLocation!;
        Assert.Equal(new Vector3(0.02f, 0.02f, 1f), panel.Transform.LocalScale);
        // Taken before the player arrives, as the base for the 1.1 growth checked below.
        float unit = panel.canvas!.worldScale;

        kit.Mart.WalkTo(Vector3.Zero);
        kit.Run(0.3);
        Assert.Same(kit.Mart.Player, machine.goPlayer);
        // 0.02 × 1.1 = 0.022 on X and Y; Z stays 1. The content inside has a scale of its own,
        // ContentUp, which is checked separately.
        Assert.Equal(new Vector3(0.022f, 0.022f, 1f), panel.Transform.LocalScale, new Vector3Comparer(1e-5f));
        Assert.Equal(unit * 1.1f, panel.canvas.worldScale, 5);
        Assert.Equal(UILocation.ContentUp, panel.goItemContent!.Transform.LocalScale, new Vector3Comparer(1e-5f));

        kit.Mart.WalkAway();
        kit.Run(0.3);
        Assert.Null(machine.goPlayer);
        Assert.Equal(new Vector3(0.02f, 0.02f, 1f), panel.Transform.LocalScale, new Vector3Comparer(1e-5f));
        Assert.Equal(Vector3.One, panel.goItemContent.Transform.LocalScale, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void A_table_built_from_its_record_gets_a_need_panel_at_its_panel_anchor()
    {
        var kit = new MartKit();
        var placement = new LocationPlacement { kind = "Table", id = "Table_1" }.With("panelAt", new[] { 0f, 3f, 0f });
        var table = Assert.IsType<LocationTable>(LocationBuilders.Of(kit.World).Build(kit.World, placement));
        var panel = Assert.IsType<UILocation>(table.uiLocation);
        // The panel hangs under an anchor object named "Panel", and the height of 3 comes from the
        // record's panelAt.
        Assert.Equal("Panel", panel.Transform.Parent!.SceneObject.Name);
        Assert.Equal(3f, panel.Transform.Position.Y, 4);
    }

    [Fact]
    public void Reloading_with_fewer_order_lines_reuses_the_entries_and_leaves_the_extra_ones_hidden()
    {
        var (_, panel) = StandAlonePanel();
        panel.LoadItem(Order((ItemType.PIZZA, 0, 2), (ItemType.COCACOLA, 1, 3), (ItemType.SUSHI, 0, 1)));
        // A copy of the list: comparing the panel's list with itself after the reload would prove
        // nothing.
        var made = panel.uiItems!.ToList();

        panel.LoadItem(Order((ItemType.RAMEN, 2, 4)));

        Assert.Equal(made, panel.uiItems);
        // RAMEN takes over the first entry. The other two are only hidden and keep their old kind
        // and text, so HasItem has to go by what is shown: it is false for COCACOLA although that
        // entry still exists.
        Assert.Equal([(ItemType.RAMEN, "2/4", true), (ItemType.COCACOLA, "1/3", false), (ItemType.SUSHI, "0/1", false)], Entries(panel));
        Assert.True(panel.HasItem(ItemType.RAMEN));
        Assert.False(panel.HasItem(ItemType.COCACOLA));
    }

    [Fact]
    public void Lines_made_ahead_stay_hidden_and_serve_the_longest_order_without_a_new_entry()
    {
        var (_, panel) = StandAlonePanel();
        panel.ReserveLines(3);
        panel.ReserveLines(2); // fewer than there are: nothing changes
        // Copied for the same reason as in the reload test: the entries present after the order
        // must be these three.
        var made = panel.uiItems!.ToList();
        Assert.Equal(3, made.Count);
        Assert.All(made, e => Assert.False(e.SceneObject.ActiveSelf));
        var order = Order((ItemType.PIZZA, 0, 2), (ItemType.COCACOLA, 1, 3), (ItemType.SUSHI, 0, 1));
        // One line at a time first: each kind's icon is made on its first showing.
        foreach (var line in order) panel.LoadItem([line]);

        // The counter covers this thread alone, and the order list was built earlier, so the
        // difference is what LoadItem itself allocates. The limit below leaves room for small
        // allocations but not for a new entry.
        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.LoadItem(order);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(made, panel.uiItems);
        Assert.Equal([(ItemType.PIZZA, "0/2", true), (ItemType.COCACOLA, "1/3", true), (ItemType.SUSHI, "0/1", true)], Entries(panel));
        Assert.True(bytes < 1000, $"showing the longest order built something: {bytes} bytes"); // a new entry is a copied object tree, several kB
    }

    [Fact]
    public void Completing_the_last_open_line_hides_the_whole_panel()
    {
        var (_, panel) = StandAlonePanel();
        panel.LoadItem(Order((ItemType.PIZZA, 0, 2), (ItemType.COCACOLA, 0, 1)));

        // One line is still open, so the content stays up; it goes only when the second is hidden
        // too.
        panel.HideItem(ItemType.PIZZA);
        Assert.True(panel.goItemContent!.ActiveSelf);
        Assert.False(panel.HasItem(ItemType.PIZZA));
        panel.HideItem(ItemType.COCACOLA);
        Assert.False(panel.goItemContent.ActiveSelf);

        // The next order shows it again.
        panel.LoadItem(Order((ItemType.SUSHI, 0, 2)));
        Assert.True(panel.goItemContent.ActiveSelf);
        Assert.True(panel.HasItem(ItemType.SUSHI));
    }

    [Fact]
    public void SetNumber_updates_the_first_entry_of_a_kind_even_hidden_and_ignores_kinds_not_on_the_panel()
    {
        var (_, panel) = StandAlonePanel();
        panel.LoadItem(Order((ItemType.PIZZA, 0, 2), (ItemType.PIZZA, 0, 5), (ItemType.SUSHI, 0, 1)));
        // Hides just the first of the two PIZZA lines. SetNumber then looks for the first entry of
        // the kind without regard to visibility, so it writes "1/2" into the hidden one and the
        // shown "0/5" is left alone.
        panel.HideItem(ItemType.PIZZA);
        var before = Entries(panel);

        // No entry has this kind, so the call must change nothing and must not throw.
        panel.SetNumber(ItemType.RAMEN, 9, 9);
        Assert.Equal(before, Entries(panel));

        panel.SetNumber(ItemType.PIZZA, 1, 2);
        Assert.Equal([(ItemType.PIZZA, "1/2", false), (ItemType.PIZZA, "0/5", true), (ItemType.SUSHI, "0/1", true)], Entries(panel));
    }

    [Fact]
    public void Entries_show_the_icon_holders_picture_when_there_is_one_and_the_first_one_for_an_unknown_kind()
    {
        var (world, panel) = StandAlonePanel();
        var icons = world.CreateObject("Icons").AddComponent<AssetStaticController>();
        var first = new Sprite("first", 8, 8);
        var pizza = new Sprite("pizza", 64, 48);
        // The list is indexed by the item type's number, and index 0 also serves as the fallback
        // picture. It is padded with nulls so that the PIZZA index exists before it is assigned.
        icons.sprItems = [first];
        while (icons.sprItems.Count <= (int)ItemType.PIZZA) icons.sprItems.Add(null);
        icons.sprItems[(int)ItemType.PIZZA] = pizza;

        panel.LoadItem(Order((ItemType.PIZZA, 0, 1), (ItemType.SUITCASE, 0, 1)));

        var entry = panel.uiItems![0];
        Assert.Same(pizza, entry.imgIcon!.sprite);
        Assert.Equal(new Vector2(64, 48), entry.imgIcon.RectTransform.sizeDelta); // native size
        // SUITCASE was given no picture, so it gets the one at index 0.
        Assert.Same(first, panel.uiItems[1].imgIcon!.sprite);
    }

    /// <summary>Vectors within a tolerance per component; angles a whole turn apart count as the same.</summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Near(a.X, b.X) && Near(a.Y, b.Y) && Near(a.Z, b.Z);

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and their
        /// components may differ, so one constant serves for every vector.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;

        private bool Near(float a, float b)
        {
            // The remainder drops whole turns and the minimum takes the shorter way round:
            // 359.9995 against 0 gives 359.9995, then 0.0005, which is within 0.001. For the small
            // scales compared here the wrap has no effect.
            float d = MathF.Abs(a - b) % 360f;
            return MathF.Min(d, 360f - d) <= tolerance;
        }
    }

    [Fact]
    public void Counts_of_any_size_are_written_without_allocating()
    {
        var (_, panel) = StandAlonePanel();
        panel.LoadItem(Order((Tomato, 0, 3)));
        // A first write before measuring, so that one-time setup is not counted.
        panel.SetNumber(Tomato, 1, 3);
        int written = 0;

        long bytes = SteadyAllocation.Bytes(() =>
        {
            for (int n = 0; n < 500; n++)
            {
                panel.SetNumber(Tomato, n, 250);
                // Reads the length through Content, inside the measured block, so this read must
                // not allocate either. The sum also shows that each number was really written.
                written += panel.uiItems![0].txtNumber!.Content.Length;
            }
        }, windows: 2);

        Assert.Equal(0, bytes);
        // Ten one-digit counts give 5 characters, ninety two-digit ones 6, and the 400 from 100 to
        // 499 give 7: 50 + 540 + 2800 = 3390, doubled for the two windows. Counts above 250 are
        // written as they are, not capped.
        Assert.Equal(2 * (10 * 5 + 90 * 6 + 400 * 7), written); // "n/250"
        // The longest quantity an int can hold and a negative count: both are written in full,
        // without clamping.
        panel.SetNumber(Tomato, -1, int.MaxValue);
        Assert.Equal([(Tomato, "-1/2147483647", true)], Entries(panel));
    }
}
