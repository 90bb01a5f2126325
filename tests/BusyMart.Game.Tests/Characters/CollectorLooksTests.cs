/*
 * Checks which rig the collector ends up wearing. Two tests call LoadPlayer directly with the
 * kit's world made current; the third lets hiring choose the look from the loaded profile. After
 * CosmeticLooks.RegisterAll the rig's name must come from BodyLooks, and without it from RigLook,
 * so a test has to register before the collector is hired.
 */
using BusyMart.Characters;
using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Rigs;

namespace BusyMart.Game.Tests.Characters;

/// <summary>The collector's look: the shop's templates, the plain rig without them, and the worn one at each activation.</summary>
public sealed class CollectorLooksTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so the GUID gives every case its own
    /// directory, which Dispose deletes with its contents.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "busymart-collector-" + Guid.NewGuid().ToString("N"));

    public CollectorLooksTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static CustomizeData Look(int id) => new() { customizeType = CustomizeType.COLECTOR, id = id };

    private static string RigName(SceneObject look) => look.GetComponentInChildren<HumanoidRig>()!.look.Name;

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void A_new_look_replaces_the_old_one_and_keeps_the_pose(bool templates, int id)
    {
        var kit = new CollectorKit();
        if (templates) CosmeticLooks.RegisterAll(kit.World.Resources);
        var pile = kit.Table("Table_1", new System.Numerics.Vector3(6, 0, 0));
        var c = kit.OnShift();
        kit.Pay(pile, 1);
        // The swap has to happen in mid-walk, because the pose expected afterwards is animMove.
        kit.StepUntil(() => c.isMoving, 1, "walking");
        var old = c.curColector!;

        using (kit.World.MakeCurrent()) c.LoadPlayer(Look(id));
        kit.Run(0.05);

        // The old look is off, kept for the next time it is worn.
        Assert.False(old.ActiveSelf);
        var look = c.curColector!;
        Assert.NotSame(old, look);
        Assert.Same(c.Transform, look.Transform.Parent);
        Assert.Equal(c.Transform.ChildCount - 1, look.Transform.GetSiblingIndex());
        Assert.Equal(id, c.customizeColector!.id);
        Assert.NotNull(c.playerEquipment);
        Assert.Same(c.playerEquipment!.anim, c.anim);
        Assert.Equal(PlayerBaseController.animMove, c.anim!.CurrentState);
        // Look ids count from 1 and the lists from 0: id 3 with templates is
        // BodyLooks.Collectors[2], id 2 without them is RigLook.Collectors[1].
        string expected = templates ? BodyLooks.Collectors[id - 1].Rig.Name : RigLook.Collectors[id - 1].Name;
        Assert.Equal(expected, RigName(look));
    }

    [Fact]
    public void No_look_given_puts_on_the_default_and_keeps_the_record_of_the_last()
    {
        var kit = new CollectorKit();
        CosmeticLooks.RegisterAll(kit.World.Resources);
        var c = kit.Hire();
        using (kit.World.MakeCurrent())
        {
            c.LoadPlayer(Look(2));
            c.LoadPlayer(null);
        }
        Assert.Equal(BodyLooks.Collectors[0].Rig.Name, RigName(c.curColector!));
        // A null look changes only what is worn: the first rig is on, while customizeColector
        // still holds id 2.
        Assert.Equal(2, c.customizeColector!.id);
    }

    [Fact]
    public void Coming_into_play_it_wears_the_look_the_profile_marks_as_worn()
    {
        var kit = new CollectorKit(_dir);
        CosmeticLooks.RegisterAll(kit.World.Resources);
        var config = new CustomizeConfig { colectors = [Look(1), Look(2), Look(3), Look(4)] };
        kit.World.CreateObject("Database").AddComponent<DatabaseController>().customizeConfig = config;
        kit.World.Step(CollectorKit.Dt); // the profile loads: a new one, wearing the defaults
        using (kit.World.MakeCurrent())
        {
            // The worn id is changed after the step that loads the profile and before Hire, which
            // reads it.
            var worn = DatabaseController._user!.customizes.Find(u => u.customizeType == CustomizeType.COLECTOR)!;
            worn.id = 4;
        }

        var c = kit.Hire();

        // The collector must hold the config's own entry, found by id 4 at index 3, not the
        // profile's record.
        Assert.Same(config.colectors[3], c.customizeColector);
        Assert.Equal(BodyLooks.Collectors[3].Rig.Name, RigName(c.curColector!));
    }
}
