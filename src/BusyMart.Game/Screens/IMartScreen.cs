namespace BusyMart.Screens;

/// <summary>
/// The marts screen ("LMart") as the HUD and the session open it: <see cref="Init"/> fills it,
/// for the welcome back at a mart's start (true) or from the HUD's button (false).
/// </summary>
public interface IMartScreen
{
    void Init(bool isWelcomeBack);
}
