using BusyMart.Engine.Core;

namespace BusyMart.Locations;

/// <summary>
/// Marks the root object of one mart and names the session that runs it, so a world can hold
/// several marts side by side: a place or character under the root answers to this mart's
/// session instead of the world's (see <see cref="MapSession.Of(Component)"/>). Asked when a
/// place or character acts (a walk up a few parents), not every frame.
/// </summary>
public sealed class MartScope : Component
{
    /// <summary>The session of the mart under this root; null falls back to the world's session.</summary>
    public IMapSession? Session { get; set; }
}
