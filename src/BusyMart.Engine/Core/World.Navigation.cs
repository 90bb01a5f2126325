namespace BusyMart.Engine.Core;

public sealed partial class World
{
    /// <summary>The walkable grid and the agents walking it, stepped at the fixed rate after physics.</summary>
    public Navigation.NavigationWorld Navigation { get; }
}
