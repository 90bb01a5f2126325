using BusyMart.Content.Cosmetics;
using BusyMart.Content.Icons;
using BusyMart.Data;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Core;
using ZamSdk;

namespace BusyMart.Screens.GamePlay;

/// <summary>The booster and random-gift timers: the HUD counts them down and tells the session when they end.</summary>
public partial class LGamePlay
{
    // ----- boosters -----

    /// <summary>
    /// Switches a speed booster on for <paramref name="time"/> seconds, or extends a running one
    /// by that much. Codes other than the three speed boosters change nothing.
    /// </summary>
    public void UsingBooster(string code, float time)
    {
        if (!TryBooster(code, out var objects, out var countdown)) return;
        var indicator = objects[1];
        if (indicator is { ActiveSelf: true })
        {
            time += countdown?.GetSeconds() ?? 0f;
        }
        else
        {
            indicator?.SetActive(true);
            SwitchBooster(code, true);
        }
        if (countdown == null) return;
        countdown.SetSeconds(time);
        countdown.StartCountDown();
    }

    /// <summary>One record per running booster (staff, machine, customer), with its whole seconds left.</summary>
    public List<BoosterSave> GetBoosterSave()
    {
        var list = new List<BoosterSave>();
        FillBoosterSave(list, new RecordSpares<BoosterSave>());
        return list;
    }

    /// <summary>
    /// <see cref="GetBoosterSave"/> into
    /// <paramref name="into"/> (emptied first); the records come from <paramref name="spares"/>, so a
    /// save refilled again and again makes none.
    /// </summary>
    public void FillBoosterSave(List<BoosterSave> into, RecordSpares<BoosterSave> spares)
    {
        into.Clear();
        // Room for every booster at once from the first save, not when one first runs late in play.
        if (into.Capacity < SavedBoosters) into.Capacity = SavedBoosters;
        spares.Reserve(SavedBoosters);
        AddBoosterSave(BoosterCode.BOOSTER_SPEED_STAFF, into, spares);
        AddBoosterSave(BoosterCode.BOOSTER_SPEED_MACHINE, into, spares);
        AddBoosterSave(BoosterCode.BOOSTER_SPEED_CUSTOMER, into, spares);
    }

    // Staff, machine and customer.
    private const int SavedBoosters = 3;

    private void AddBoosterSave(string code, List<BoosterSave> into, RecordSpares<BoosterSave> spares)
    {
        if (!TryBooster(code, out var objects, out var countdown) || objects[1] is not { ActiveSelf: true }) return;
        var save = spares.At(into.Count);
        save.code = code;
        save.time = (int)(countdown?.GetSeconds() ?? 0f);
        into.Add(save);
    }

    public bool IsBoosterCustomer() => goBoosterCustomerSpeed[1] is { ActiveSelf: true };

    /// <summary>Whether the booster of <paramref name="code"/> is running now.</summary>
    public bool IsBoosterActive(string code) => TryBooster(code, out var objects, out _) && objects[1] is { ActiveSelf: true };

    private void BoosterEnded(string code)
    {
        if (!TryBooster(code, out var objects, out _) || objects[1] is not { ActiveSelf: true }) return;
        objects[1]!.SetActive(false);
        SwitchBooster(code, false);
    }

    private void SwitchBooster(string code, bool active)
    {
        var session = Session;
        if (session == null) return;
        switch (code)
        {
            case BoosterCode.BOOSTER_SPEED_STAFF:
                session.BoosterStaffSpeed(active);
                session.BoosterMineSpeed(active);
                break;
            case BoosterCode.BOOSTER_SPEED_MACHINE:
                session.BoosterMachineSpeed(active);
                break;
            case BoosterCode.BOOSTER_SPEED_CUSTOMER:
                session.BoosterCustomerSpeed(active);
                break;
        }
    }

    private bool TryBooster(string code, out SceneObject?[] objects, out ZamCountDownLite? countdown)
    {
        (objects, countdown) = code switch
        {
            BoosterCode.BOOSTER_SPEED_STAFF => (goBoosterStaffSpeed, zamBoosterStaffSpeedCountdown),
            BoosterCode.BOOSTER_SPEED_MACHINE => (goBoosterMachineSpeed, zamBoosterMachineSpeedCountdown),
            BoosterCode.BOOSTER_SPEED_CUSTOMER => (goBoosterCustomerSpeed, zamBoosterCustomerSpeedCountdown),
            _ => (Array.Empty<SceneObject?>(), null),
        };
        return objects.Length == 2;
    }

    // ----- random gift -----

    /// <summary>
    /// Hides the offer and the gift in use and shows a new offer after <paramref name="time"/>
    /// seconds. A later call replaces a pending one, so two offers never queue up.
    /// </summary>
    public void RandomGiftNext(float time)
    {
        goRandomGift?.SetActive(false);
        goRandomGiftActive?.SetActive(false);
        zamRandomGiftCountdown?.StopCountDown();
        _randomGiftNext.Cancel();
        _randomGiftNext = World.Tweens.DelayedCall(SceneObject, time, _showRandomGiftOffer ??= ShowRandomGiftOffer);
    }

    /// <summary>An offer is due to show.</summary>
    public bool IsRandomGiftOfferPending => _randomGiftNext.IsRunning;

    private Action? _showRandomGiftOffer;

    private void ShowRandomGiftOffer()
    {
        _randomGiftNext = default;
        goRandomGift?.SetActive(true);
        if (zamRandomGiftCountdown != null)
        {
            zamRandomGiftCountdown.SetSeconds(GameConfig.Of(World).RANDOMGIFT_WAIT);
            zamRandomGiftCountdown.StartCountDown();
        }
        Session?.RandomGiftShow();
    }

    private void OnRandomGiftOfferEnded()
    {
        Session?.RandomGiftHide();
        RandomGiftNext(GameConfig.Of(World).RANDOMGIFT_NEXT);
    }

    /// <summary>Shows a random gift in use for <paramref name="time"/> seconds.</summary>
    public void RandomGiftActive(CustomizeData customize, float time)
    {
        randomGift = customize;
        _randomGiftNext.Cancel();
        zamRandomGiftCountdown?.StopCountDown();
        goRandomGift?.SetActive(false);
        if (imgRandomGiftActive != null) imgRandomGiftActive.sprite = GiftIcon(customize);
        goRandomGiftActive?.SetActive(true);
        if (zamRandomGiftActiveCountdown == null) return;
        zamRandomGiftActiveCountdown.SetSeconds(time);
        zamRandomGiftActiveCountdown.StartCountDown();
    }

    /// <summary>A look shows its shop icon; double cash (which has none) the coin.</summary>
    private Sprite? GiftIcon(CustomizeData gift)
    {
        if (gift.customizeType is CustomizeType.X2MONEY or CustomizeType.MONEY) return World.Resources.Load<Sprite>(UiIcons.PathOf("coin"));
        return World.Singleton<AssetStaticController>()?.GetShopIcon(gift.customizeType, gift.id) ?? CosmeticLooks.Icon(World, gift.customizeType, gift.id);
    }

    /// <summary>Ends the gift in use (its time is up, or the player wore another item of its kind).</summary>
    public void OnRandomGiftActiveDone()
    {
        Session?.RandomGiftActiveDone();
        randomGift = null;
        zamRandomGiftActiveCountdown?.StopCountDown();
        RandomGiftNext(GameConfig.Of(World).RANDOMGIFT_NEXT);
    }

    /// <summary>The gift in use with its whole seconds left, or null.</summary>
    public RandomGiftSave? GetRandomGiftSave()
    {
        var save = new RandomGiftSave();
        return FillRandomGiftSave(save) ? save : null;
    }

    /// <summary><see cref="GetRandomGiftSave"/> into <paramref name="into"/>; false (and nothing filled) when no gift is in use.</summary>
    public bool FillRandomGiftSave(RandomGiftSave into)
    {
        if (randomGift == null || goRandomGiftActive is not { ActiveSelf: true }) return false;
        into.customizeType = randomGift.customizeType;
        into.id = randomGift.id;
        into.time = (int)(zamRandomGiftActiveCountdown?.GetSeconds() ?? 0f);
        return true;
    }
}
