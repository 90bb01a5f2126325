using BusyMart.Engine.Core;
using BusyMart.Platform;
using Microsoft.Extensions.Time.Testing;
using ZamSdk;

namespace BusyMart.Game.Tests.Services.Net;

/// <summary>A world with an in-memory network and a network clock the test advances; current until disposed.</summary>
public sealed class NetWorld : IDisposable
{
    private readonly CurrentWorldScope _scope;

    public NetWorld(HttpMessageHandler handler, DeploymentSettings? settings = null)
    {
        World = new World();
        _scope = World.MakeCurrent();
        if (settings != null) DeploymentSettings.Current = settings;
        ZamHttp.Use(World, handler, Time);
    }

    public World World { get; }

    public FakeTimeProvider Time { get; } = new();

    public void Step() => World.Step(1f / 60f);

    /// <summary>
    /// Waits (bounded) for background work the test started. Tests stay synchronous on purpose:
    /// the current world belongs to the test's thread, which an await could leave. The bound only
    /// catches work that never ends; it is generous because the suite runs on a busy machine too.
    /// </summary>
    public static bool Ended(Task task) => task.Wait(TimeSpan.FromSeconds(30));

    public void Dispose() => _scope.Dispose();
}
