using ZamSdk.UI;

namespace BusyMart.Scenes;

/// <summary>One screen of the "Screens" scene: its name and how it is opened.</summary>
public readonly record struct ScreenShow(string Name, Func<ZamLayerController, ZamLayer?> Open);
