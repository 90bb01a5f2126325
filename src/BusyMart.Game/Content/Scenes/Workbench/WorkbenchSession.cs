using BusyMart.Content.Sounds;
using BusyMart.Engine.Audio;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using BusyMart.Session;

namespace BusyMart.Content.Scenes.Workbench;

/// <summary>
/// The Workbench's own small map session: it keeps the money (shown by <see cref="moneyCounter"/>),
/// opens what a paid plot unlocks, takes an ad plot as watched, parents flying items and plays
/// the locations' sounds. No saving, no tutorial, no ads: the pieces are watched working here.
/// </summary>
public sealed class WorkbenchSession : Component, IMapSession
{
    public static readonly Color MoneyColor = Color.FromHex("#FFD23F");
    public static readonly Color WarnColor = Color.FromHex("#FF5E57");

    public int money;

    public DigitCounter? moneyCounter;

    /// <summary>A line that says what happened last ("Opened Machine_1_Pizza").</summary>
    public Text? txtEvent;

    private Transform? _itemMove;
    private readonly Dictionary<string, AudioSource> _sounds = new(StringComparer.Ordinal);
    private Action? _endWarning;

    public int Money => money;

    public bool allowAutoInter { get; set; } = true;

    public Transform? transItemMove => _itemMove;

    public ITutorialSteps? Tutorial => null;

    /// <summary>Plots opened so far, in order.</summary>
    public List<LocationBuild> Unlocked { get; } = new();

    public int Vibrations { get; private set; }

    public int Refusals { get; private set; }

    protected override void Awake()
    {
        // Flying items live under an object at the origin, so their world and local spaces agree.
        _itemMove = World.CreateObject("ItemMove", Transform).Transform;
        _itemMove.Position = System.Numerics.Vector3.Zero;
        MapSession.Register(World, this);
        moneyCounter?.Show(money);
    }

    protected override void OnDestroy() => MapSession.Unregister(World, this);

    public bool SpendMoney(int delta, bool reduceToZero)
    {
        if (delta < 0 && (money <= 0 || (money < -delta && !reduceToZero)))
        {
            Refusals++;
            ShakeMoney(0.025f, 0.2f);
            return false;
        }
        money = Math.Max(0, money + delta);
        moneyCounter?.Show(money);
        return true;
    }

    public void UnlockLocation(LocationBuild build)
    {
        Unlocked.Add(build);
        build.goResult?.SetActive(true);
        build.SceneObject.SetActive(false);
        World.Navigation.RequestRebake();
        PlaySound("sfx_buildUnlocked");
        Say("Opened " + (build.goResult?.Name ?? build.Name));
        GameLog.Info($"Workbench: plot '{build.Name}' opened '{build.goResult?.Name}'.");
    }

    /// <summary>There is no ad network here: the ad counts as watched at once.</summary>
    public void BuildAdsUnlock(LocationBuild build)
    {
        Say("Ad watched (stand-in)");
        build.BuildNewPosition();
    }

    public void ShakeMoney(float magnitude, float duration)
    {
        if (moneyCounter == null) return;
        foreach (var cell in moneyCounter.cells) cell.color = WarnColor;
        World.Tweens.CancelOwner(moneyCounter.SceneObject);
        _endWarning ??= () =>
        {
            foreach (var cell in moneyCounter.cells) cell.color = MoneyColor;
        };
        World.Tweens.DelayedCall(moneyCounter.SceneObject, MathF.Max(duration, 0.3f), _endWarning);
    }

    public void PlaySound(string name)
    {
        if (!_sounds.TryGetValue(name, out var source))
        {
            string path = SoundLibrary.Folder + name;
            if (!World.Resources.Contains(path)) return;
            source = SceneObject.AddComponent<AudioSource>();
            source.clip = World.Resources.Load<AudioClip>(path);
            _sounds[name] = source;
        }
        source.Play();
    }

    public void VibrateOne() => Vibrations++;

    private void Say(string line)
    {
        if (txtEvent != null) txtEvent.text = line;
    }
}
