using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Support;

/// <summary>A worker (or the player) that writes down what its spot told it.</summary>
public sealed class SpotCharacterDouble : Component, ISpotCharacter
{
    public HumanType kind = HumanType.PORTER;
    public Transform? idle;
    public float speedAdded;
    public int stackAdded;

    public HumanType humanType => kind;

    public void SetIdleTranform(Transform tran) => idle = tran;

    public void AddSpeed(float speedAdd) => speedAdded += speedAdd;

    public void AddStack(int stackAdd) => stackAdded += stackAdd;
}
