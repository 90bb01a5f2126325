using BusyMart.Data;
using BusyMart.Engine.Physics;

namespace BusyMart.Locations;

/// <summary>
/// A one-time bundle of starting money, not a money pile (those are
/// <see cref="SubLocationMoney"/>): the banknotes a player walks over once. It is the map's
/// welcome reward (<see cref="WelcomeReward"/>): walked over first it pays the reward and moves
/// the tutorial on; once the reward was taken (by the welcome gift, now or on an earlier visit)
/// it leaves the floor without paying.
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
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        var session = MapSession.Of(this);
        if (WelcomeReward.TryTake(World, SceneName()))
        {
            session?.VibrateOne();
            session?.CreateMoneyDrop(session._mapConfig?.reward ?? 0, Transform);
        }
        SceneObject.SetActive(false);
        if (session?.Tutorial is { IsRunning: true } tutorial) tutorial.NextTutorial();
    }

    // The key is the map's scene name; without a session, the scene this pickup lies in.
    private string SceneName() => MapSession.Of(this)?.sceneName is { Length: > 0 } name ? name : SceneObject.Scene?.Name ?? "";
}
