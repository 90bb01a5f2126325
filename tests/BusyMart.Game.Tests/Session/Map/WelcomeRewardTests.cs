/*
 * Checks that the starting money on the floor and the welcome popup are two ways to the same
 * reward. Welcome loads a mart, marks its tutorials done, opens it and notes the balance that
 * payments are measured from. The theory takes the reward by one way, tries the other, then
 * reopens the mart to see that neither pays again. The remaining tests cover the popup holding
 * back movement input, and a mart whose tutorial takes the popup's place. Scripted input does
 * nothing until a frame is stepped, so Press and Click step the world between their changes.
 */
using BusyMart.Maps;
using BusyMart.Engine.Core;
using BusyMart.Engine.Input;
using BusyMart.Engine.UI;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Screens.Rewards;
using BusyMart.Screens.Upgrade;
using BusyMart.TestKit;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Session.Map;

/// <summary>The starting money and the welcome gift of the marts that have both: one reward, paid once.</summary>
public class WelcomeRewardTests
{
    private sealed class Welcome : IDisposable
    {
        public readonly MapSessionBed Bed;
        public readonly ScriptedInput Input = new();
        public readonly int Reward;
        /// <summary>
        /// Read after the mart has opened and run for a second, so anything credited by then is not
        /// mistaken for the reward.
        /// </summary>
        public readonly int MoneyBefore;

        public Welcome(string map)
        {
            var content = MapContentFiles.Load(map)!;
            Reward = content.config.reward;
            Bed = new MapSessionBed(content);
            Bed.World.InputBackend = Input;
            // A player whose tutorials are through: their panels do not cover the HUD.
            LateGameSave.MarkTutorialsThrough(Bed.World, content);
            Bed.OpenReady();
            Bed.Bed.Run(1); // the popup has opened
            MoneyBefore = Bed.User.money;
        }

        public World World => Bed.World;

        /// <summary>
        /// Looked up afresh on each read and null once the layer is gone, so a test that needs the
        /// popup after it closes must hold its own reference.
        /// </summary>
        public LGift? Gift => Layers.IsLayerExisted(LGift.Key) ? Layers.GetLayer(LGift.Key) as LGift : null;

        public LocationMoney FloorMoney
        {
            get
            {
                var found = new List<LocationMoney>();
                // Inactive objects count too, because collected money is switched off and still
                // has to be found. Assert.Single fails on none as well as on two.
                World.FindAll(found, includeInactive: true);
                return Assert.Single(found);
            }
        }

        public Transform Player => Bed.Session.playerMine!.Transform;

        public void Frame() => World.Step(Bed.Bed.Dt);

        /// <summary>
        /// The key is down for one frame and up for the next, so the game sees one complete press.
        /// </summary>
        public void Press(Key key)
        {
            Input.Keys.Add(key);
            Frame();
            Input.Keys.Remove(key);
            Frame();
        }

        public void Click(Component target)
        {
            // The pointer rests on the target's centre for a frame before the button goes down,
            // and the release gets a frame of its own. The click goes by screen position, so a
            // panel lying over the target can get in its way.
            Input.Position = RectTransform.Of(target.SceneObject).GetScreenRect().Center;
            Frame();
            Input.Held = true;
            Frame();
            Input.Held = false;
            Frame();
        }

        /// <summary>Puts the shopkeeper on the starting money, as walking there would, and waits for the notes to be picked up.</summary>
        public void StepOntoFloorMoney()
        {
            // The height is set to 0, so the shopkeeper stands on the floor whatever height the
            // money lies at.
            var at = FloorMoney.Transform.Position;
            Player.Position = new System.Numerics.Vector3(at.X, 0, at.Z);
            Bed.Bed.Run(6);
        }

        public void Dispose() => Bed.Dispose();
    }

    private static ZamLayerController Layers => ZamLayerController.Instance!;

    private static readonly string[] Marts = ["Map01", "Map02", "Map03", "Map04", "Map05", "Map06", "Map07"];

    /// <summary>Every mart with a welcome gift (a reward and no first-play tutorial, which walks the player to the money instead), each in both orders.</summary>
    public static TheoryData<string, bool> Orders()
    {
        var data = new TheoryData<string, bool>();
        foreach (var map in Marts)
        {
            // A mart that does not load gives null, which fails the pattern too and is skipped.
            if (MapContentFiles.Load(map) is not { config.reward: > 0, tutorial: null }) continue;
            data.Add(map, true);
            data.Add(map, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_starting_money_and_the_welcome_gift_pay_the_reward_once_whichever_comes_first(string map, bool floorFirst)
    {
        using var w = new Welcome(map);
        Assert.True(w.Reward > 0);
        // Kept in a local because the floor-first branch presses Collect on this popup after the
        // money has been taken.
        var gift = w.Gift;
        Assert.NotNull(gift);
        Assert.True(w.FloorMoney.SceneObject.ActiveSelf);

        if (floorFirst)
        {
            w.StepOntoFloorMoney();
            // The reward is taken: the popup goes by itself, and its button would pay nothing more.
            gift.BtCollectClickListener();
            w.Bed.Bed.Run(2);
        }
        else
        {
            w.Press(Key.Enter); // Enter presses Collect
            w.Bed.Bed.Run(3);
            Assert.False(w.FloorMoney.SceneObject.ActiveSelf); // the notes left the floor with the reward
            w.StepOntoFloorMoney();
        }

        Assert.Null(w.Gift);
        Assert.False(w.FloorMoney.SceneObject.ActiveSelf);
        // Exact equality catches a second payment as well as a missing one.
        Assert.Equal(w.MoneyBefore + w.Reward, w.Bed.User.money);

        // The HUD answers again: its upgrade button opens the upgrade screen.
        w.Click(w.Bed.Hud.btUpgrade!);
        w.Bed.Bed.Run(1);
        Assert.True(Layers.IsCurrentLayer(LUpgrade.Key));

        // And on the next visit neither is offered again.
        w.Bed.OpenReady();
        // A second is allowed because the popup needs time to open; checking at once could miss
        // one that was on its way.
        w.Bed.Bed.Run(1);
        Assert.Null(w.Gift);
        Assert.False(w.FloorMoney.SceneObject.ActiveSelf);
        Assert.Equal(w.MoneyBefore + w.Reward, w.Bed.User.money);
    }

    [Fact]
    public void While_the_welcome_gift_is_up_keys_and_drags_move_no_one_and_after_collect_they_walk_again()
    {
        using var w = new Welcome("Map02");
        Assert.NotNull(w.Gift);
        var start = w.Player.Position;

        // W is held for a second, then a drag is held from y 600 to y 400, so both ways of
        // steering are tried against the popup.
        w.Input.Keys.Add(Key.W);
        w.Bed.Bed.Run(1);
        w.Input.Keys.Remove(Key.W);
        w.Input.Position = new System.Numerics.Vector2(200, 600);
        w.Input.Held = true;
        w.Frame();
        w.Input.Position = new System.Numerics.Vector2(200, 400);
        w.Bed.Bed.Run(1);
        w.Input.Held = false;
        w.Frame();
        // No tolerance: even one frame of movement fails.
        Assert.Equal(start, w.Player.Position);
        Assert.NotNull(w.Gift);

        w.Click(w.Gift.btCollect!);
        w.Bed.Bed.Run(2);
        Assert.Null(w.Gift);
        w.Input.Keys.Add(Key.W);
        w.Bed.Bed.Run(1);
        w.Input.Keys.Remove(Key.W);
        Assert.True(System.Numerics.Vector3.Distance(start, w.Player.Position) > 1f, "the shopkeeper does not walk after the popup closed");
    }

    [Fact]
    public void A_mart_whose_tutorial_leads_to_the_starting_money_shows_no_gift_and_the_money_pays_once()
    {
        var content = MapContentFiles.Load("Map01")!;
        // Guards the premise: without a tutorial this mart would belong in Orders instead.
        Assert.NotNull(content.tutorial);
        using var bed = new MapSessionBed(content);
        bed.OpenReady();
        bed.Bed.Run(1);
        Assert.False(Layers.IsLayerExisted(LGift.Key));
        int before = bed.User.money;

        var found = new List<LocationMoney>();
        bed.World.FindAll(found, includeInactive: true);
        var floor = Assert.Single(found);
        var at = floor.Transform.Position;
        bed.Session.playerMine!.Transform.Position = new System.Numerics.Vector3(at.X, 0, at.Z);
        bed.Bed.Run(6);

        Assert.False(floor.SceneObject.ActiveSelf);
        Assert.Equal(before + content.config.reward, bed.User.money);
        bed.OpenReady();
        bed.Bed.Run(1);
        // Emptied so that the single match below is counted from this search alone.
        found.Clear();
        bed.World.FindAll(found, includeInactive: true);
        Assert.False(Assert.Single(found).SceneObject.ActiveSelf);
        Assert.Equal(before + content.config.reward, bed.User.money);
    }
}
