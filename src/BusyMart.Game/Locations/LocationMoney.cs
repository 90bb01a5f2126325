using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;

namespace BusyMart.Locations;

/// <summary>
/// A one-time bundle of starting money, not a money pile (those are
/// <see cref="SubLocationMoney"/>): the banknotes of a map with a tutorial that the player walks
/// over once. It pays the map's first-visit reward, notes that the reward was taken (the stored
/// preference named after the map's scene, set to 1), goes away and moves the tutorial on.
/// </summary>
public class LocationMoney : LocationBase
{
    /// <summary>A reward already taken (on an earlier visit) is not on the floor again.</summary>
    protected override void Start()
    {
        string scene = SceneObject.Scene?.Name ?? MapSession.Of(this)?.sceneName ?? "";
        if (scene.Length > 0 && World.Prefs.GetInt(scene) != 0) SceneObject.SetActive(false);
    }

    // The carpet and goPlayer of the base are of no use to a pickup that vanishes on first touch.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Data.GameConfig.TAG_PLAYER)) return;
        var session = MapSession.Of(this);
        session?.VibrateOne();
        // The key is the map's scene name; without a session, the scene this pickup lies in.
        string scene = session?.sceneName ?? SceneObject.Scene?.Name ?? "";
        if (scene.Length > 0) World.Prefs.SetInt(scene, 1);
        session?.CreateMoneyDrop(session._mapConfig?.reward ?? 0, Transform);
        SceneObject.SetActive(false);
        if (session?.Tutorial is { IsRunning: true } tutorial) tutorial.NextTutorial();
    }
}
