using BusyMart.Characters;
using BusyMart.Engine.Core;

namespace BusyMart.Game.Tests.Support;

/// <summary>A computer character that writes down the idle place its spot gave it.</summary>
public sealed class SpotWorkerDouble : PlayerAIController
{
    public Transform? idle;

    public override void SetIdleTranform(Transform tran) => idle = tran;
}
