using BusyMart.Engine.Core;

namespace BusyMart.Engine.Rendering;

/// <summary>Draws the world; called once per frame in the render phase (the desktop window implements it).</summary>
public interface IRenderHost
{
    void Render(World world);
}
