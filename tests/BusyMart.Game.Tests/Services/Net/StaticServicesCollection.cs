namespace BusyMart.Game.Tests.Services.Net;

/// <summary>Tests that change process-wide state (GameConfig, the remote record, deployment settings) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticServicesCollection
{
    public const string Name = "Static services";
}
