namespace BusyMart.Engine.Events;

/// <summary>Publish and subscribe by integer event id, with an optional payload.</summary>
public sealed class EventDispatcher
{
}
