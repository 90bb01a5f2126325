using BusyMart.Engine.Logging;
using BusyMart.Engine.Rendering;

namespace BusyMart.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds of real time. The world is current for the
    /// frame; the world current before (if any) is current again afterwards.
    /// </summary>
    public void Step(float dt)
    {
        using var scope = MakeCurrent();
        StepFrame(dt);
    }

    private void StepFrame(float dt)
    {
        // input (and what a scripted player decides while it is polled)
        long inputMark = Mark();
        Input.BeginFrame();
        InputBackend?.Poll(Input);
        Sampled("input", inputMark);
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e) when (!RethrowHookExceptions)
            {
                GameLog.Error("Work handed to the main thread failed", e);
            }
        }

        // clock
        Time.BeginFrame(dt);

        // start of newly enabled components
        long startsMark = Mark();
        Lifecycle.RunStarts();
        Sampled("starts", startsMark);

        // UI: pointer events (hit-tested only on a press, a release or a scroll)
        long uiMark = Mark();
        UiPhase?.Invoke();
        Sampled("ui", uiMark);

        // fixed-rate physics
        int steps = _fixedSteps.Add(Time.DeltaTime);
        for (int s = 0; s < steps; s++)
        {
            Lifecycle.RunList(Lifecycle.FixedUpdates, HookKind.FixedUpdate);
            for (int i = 0; i < _fixedSystems.Count; i++)
            {
                long systemMark = Mark();
                var system = _fixedSystems[i];
                system.FixedStep(_fixedSteps.Step);
                AllocationSampler?.Add("fixed systems", system.GetType(), systemMark);
            }
            Interpolation.RecordStep();
        }

        Lifecycle.RunList(Lifecycle.Updates, HookKind.Update);
        Routines.RunPhase(endOfFrame: false);
        long tweensMark = Mark();
        Tweens.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        Sampled("tweens", tweensMark);
        Lifecycle.RunList(Lifecycle.LateUpdates, HookKind.LateUpdate);
        if (Renderer != null) Render(Renderer);
        Routines.RunPhase(endOfFrame: true);

        // saves: each file marked dirty in this frame is written once
        long savesMark = Mark();
        SavePhase?.Invoke();
        Sampled("saves", savesMark);

        long destroyMark = Mark();
        Lifecycle.ProcessDestroyQueue();
        Sampled("destroy", destroyMark);
        long scenesMark = Mark();
        Scenes.Process();
        Sampled("scenes", scenesMark);

        Lifecycle.CompactLists();
        Routines.Compact();
    }

    private long Mark() => AllocationSampler != null ? Diagnostics.AllocationSampler.Mark() : 0;

    private void Sampled(string phase, long mark) => AllocationSampler?.Add(phase, null, mark);

    /// <summary>Draws the frame with the movers at their interpolated poses; the logic poses are back afterwards, even if drawing fails.</summary>
    private void Render(IRenderHost renderer)
    {
        Interpolation.BeginDraw(FixedStepShare);
        try
        {
            renderer.Render(this);
        }
        finally
        {
            Interpolation.EndDraw();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Round(seconds / dt);
        Step(frames, dt);
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> (asked with this world current) holds; returns false when
    /// <paramref name="maxSeconds"/> of real time ran out first.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds, float dt = 1f / 60f)
    {
        // The condition often asks the game's facades, so it is asked with this world current.
        using var scope = MakeCurrent();
        double elapsed = 0;
        while (!condition())
        {
            if (elapsed >= maxSeconds) return false;
            Step(dt);
            elapsed += dt;
        }
        return true;
    }
}
