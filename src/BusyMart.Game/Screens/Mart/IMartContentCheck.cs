namespace BusyMart.Screens.Mart;

/// <summary>
/// What the marts screen asks of the marts' content files: whether a mart's file reads without
/// mistakes, so the mart can open. The map builder's checks answer it, registered in the world.
/// </summary>
public interface IMartContentCheck
{
    bool CanOpen(string scene);
}
