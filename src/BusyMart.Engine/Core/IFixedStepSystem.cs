namespace BusyMart.Engine.Core;

/// <summary>A system stepped at the fixed physics rate, after the components' FixedUpdate (physics, triggers).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}
