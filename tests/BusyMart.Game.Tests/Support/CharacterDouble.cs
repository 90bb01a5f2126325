/*
 * Records calls in counters, lists and plain properties for a test to read back, with no movement,
 * timing or rendering of its own. One class covers the customer, player and collector roles, so a
 * single double can fill any of them.
 */
using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Game.Tests.Support;

/// <summary>A customer, worker, player or collector that only writes down what the session asked of it.</summary>
internal sealed class CharacterDouble : Component, IMapCustomer, IMapPlayer, IMapCollector
{
    public HumanType humanType { get; set; } = HumanType.CUSTOMER;
    public int posIndex { get; set; }
    /// <summary>
    /// Stays -1 until a priority is set, then holds the latest one.
    /// </summary>
    public int NavPriority { get; private set; } = -1;
    /// <summary>
    /// A net balance, not a call count: on, on, off leaves 1, and an unmatched off goes below zero.
    /// </summary>
    public int Boosts { get; private set; }
    public int Shadows { get; private set; }

    /// <summary>Shared trace: every switch-on writes "on:&lt;name&gt;" into it.</summary>
    public List<string>? trace;

    public CustomizeData? currentBody { get; set; }
    public CustomizeData? currentGlass { get; set; }
    public CustomizeData? currentLook { get; set; }
    /// <summary>
    /// Load calls in order, null looks included; they leave the current looks above untouched.
    /// </summary>
    public List<(string Part, CustomizeData? Look)> Looks { get; } = new();

    public float timeCurrent { get; set; }
    public bool isWorking { get; set; }

    /// <summary>
    /// Switch-ons that happen before a trace is assigned go unrecorded.
    /// </summary>
    protected override void OnEnable() => trace?.Add("on:" + SceneObject.Name);

    public void BoosterSpeed(bool active) => Boosts += active ? 1 : -1;

    public void ShadowSetting() => Shadows++;

    public void SetNavPriority(int pri) => NavPriority = pri;

    public void LoadPlayer(CustomizeData? customize) => Looks.Add(("body", customize));

    public void LoadHat(CustomizeData? customize) => Looks.Add(("hat", customize));

    public void LoadGlass(CustomizeData? customize) => Looks.Add(("glass", customize));

    public void LoadBag(CustomizeData? customize) => Looks.Add(("bag", customize));

    public void SetWorking(bool working, float time)
    {
        isWorking = working;
        timeCurrent = time;
    }
}
