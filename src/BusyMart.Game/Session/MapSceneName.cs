namespace BusyMart.Session;

/// <summary>The running map's scene name, kept by the world behind <see cref="GamePlayController.sceneName"/>.</summary>
internal sealed class MapSceneName
{
    public string Name = GamePlayController.NoMapScene;
}
