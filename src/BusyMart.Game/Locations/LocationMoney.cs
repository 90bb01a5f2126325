using BusyMart.Engine.Physics;
using BusyMart.Session;

namespace BusyMart.Locations;

/// <summary>
/// The starting money of a map: a bundle of banknotes the player walks over once. It is the
/// map's welcome reward (<see cref="WelcomeReward"/>): walked over first it pays the reward and
/// moves the tutorial on; once the reward was taken (here, by the welcome gift, on an earlier
/// visit) it leaves the floor without paying.
/// </summary>
public class LocationMoney : LocationBase
{
    protected override void Start()
    {
        if (WelcomeReward.IsTaken(World, SceneName())) SceneObject.SetActive(false);
    }

    // The welcome gift may take the reward while the notes lie here: then they go.
    protected override void Update()
    {
        if (WelcomeReward.IsTaken(World, SceneName())) SceneObject.SetActive(false);
    }

    // The carpet and goPlayer of the base are of no use to a pickup that vanishes on first touch.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Data.GameConfig.TAG_PLAYER)) return;
        var session = MapSession.Of(World);
        if (WelcomeReward.TryTake(World, SceneName()))
        {
            session?.VibrateOne();
            session?.CreateMoneyDrop(session._mapConfig?.reward ?? 0, Transform);
        }
        SceneObject.SetActive(false);
        if (session?.Tutorial is { IsRunning: true } tutorial) tutorial.NextTutorial();
    }

    // The key is the map's scene name; without a session, the scene this pickup lies in.
    private string SceneName() => MapSession.Of(World)?.sceneName is { Length: > 0 } name ? name : SceneObject.Scene?.Name ?? "";
}
