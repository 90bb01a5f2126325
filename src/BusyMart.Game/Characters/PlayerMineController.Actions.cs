using System.Numerics;
using BusyMart.Data;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// The automatic exchange with the locations the player stands in: every <see cref="timeRequest"/>
/// one tick visits them in order of entry, taking from sources, filling machines and tables and
/// feeding the trash.
/// </summary>
public partial class PlayerMineController
{
    public const string SoundPick = "sfx_pickItem";
    public const string SoundDrop = "sfx_dropItem";

    // Tutorial steps the player moves on.
    public const int TutSources = 3;
    public const int TutMachine = 4;
    public const int TutPickUp = 6;
    public const int TutTable = 9;

    private readonly List<ItemType> _needs = new();

    protected override void Update()
    {
        if (locations.Count == 0)
        {
            // Standing nowhere is a time without the trash too: coming back waits again.
            timeDelayUpdate = TrashDelay;
            return;
        }
        timeCount -= Time.DeltaTime;
        if (timeCount > 0f) return;
        timeCount = timeRequest;
        ActionTick();
    }

    /// <summary>One visit of every location stood in, in order of entry.</summary>
    public void ActionTick()
    {
        bool atTrash = false;
        // Index loop re-reading the count: a handed item may make a location switch itself off.
        for (int i = 0; i < locations.Count; i++)
        {
            var location = locations[i];
            switch (location._locationType)
            {
                case LocationType.MATERIAL:
                    PickUpFrom(location);
                    break;
                case LocationType.MACHINE:
                    MachineRule(location);
                    break;
                case LocationType.TABLE:
                case LocationType.TABLEVIP:
                    DropInto(location, TutTable);
                    break;
                case LocationType.TRASH:
                    atTrash = true;
                    TrashRule(location);
                    break;
            }
        }
        if (!atTrash) timeDelayUpdate = TrashDelay;
    }

    /// <summary>Takes one item from <paramref name="location"/> onto the stack, unless the stack is full.</summary>
    private void PickUpFrom(LocationBase location)
    {
        if (IsFullStack()) return;
        var item = location.PopItem();
        if (item == null) return;
        var session = MapSession.Of(this);
        session?.PlaySound(SoundPick);
        session?.VibrateOne();
        PushItem(item, null);

        var tutorial = RunningTutorial();
        if (tutorial == null) return;
        if (tutorial.currentTutorial == TutPickUp) tutorial.NextTutorial();
        else if (tutorial.currentTutorial == TutSources && tutorial.CheckTut3(location.SceneObject)) tutorial.NextTutorial();
    }

    /// <summary>Hands over at most one item of every kind the location asks for now, in its order.</summary>
    private void DropInto(LocationBase location, int tutorialStep)
    {
        var needs = location.GetNeedItems();
        if (needs == null || needs.Count == 0) return;
        // The location may rebuild its list while it takes an item: walk a copy.
        _needs.Clear();
        _needs.AddRange(needs);
        var session = MapSession.Of(this);
        foreach (var kind in _needs)
        {
            var item = PopItem(kind);
            if (item == null) continue;
            session?.PlaySound(SoundDrop);
            session?.VibrateOne();
            location.PushItem(item);
            var tutorial = RunningTutorial();
            if (tutorial != null && tutorial.currentTutorial == tutorialStep) tutorial.NextTutorial();
        }
    }

    /// <summary>
    /// At the material side a machine is filled, at the product side (ties included) its product
    /// is taken; marking the player at the product side keeps staff waiting there. Without both
    /// side centres the player does both.
    /// </summary>
    private void MachineRule(LocationBase machine)
    {
        if (!machine.HasSideCenters())
        {
            DropInto(machine, TutMachine);
            PickUpFrom(machine);
            return;
        }
        var at = Transform.Position;
        float toMaterial = Vector3.Distance(at, machine.GetPosMaterial());
        float toProduct = Vector3.Distance(at, machine.GetPosProduct());
        if (toMaterial < toProduct)
        {
            machine.goPlayer = null;
            DropInto(machine, TutMachine);
        }
        else
        {
            machine.goPlayer = SceneObject;
            PickUpFrom(machine);
        }
    }

    /// <summary>After about half a second at the trash, one item per tick goes in, whatever its kind.</summary>
    private void TrashRule(LocationBase trash)
    {
        timeDelayUpdate -= timeRequest;
        if (timeDelayUpdate > 0f) return;
        if (RunningTutorial() is { currentTutorial: TutSources or TutMachine }) return;
        var item = PopItem();
        RePlayAnim();
        if (item == null) return;
        goMax?.SetActive(false);
        var session = MapSession.Of(this);
        session?.PlaySound(SoundDrop);
        session?.VibrateOne();
        trash.PushItem(item);
    }

    private ITutorialSteps? RunningTutorial() => MapSession.Of(this)?.Tutorial is { IsRunning: true } t ? t : null;
}
