using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Items;
using BusyMart.Locations;
using ZamSdk;
using ZamSdk.Notify;

namespace BusyMart.Session;

/// <summary>Money and tokens, money drops, tips and the rewarded-ad offers of the mart.</summary>
public partial class GamePlayController
{
    public const string AdFailedText = "Check INTERNET. Please try again!";
    public const float ShakeMagnitude = 0.025f;
    public const float ShakeDuration = 0.2f;
    public const int DropNotesMin = 16;
    public const int DropNotesMax = 23;
    public const float DropSpread = 3f;
    public const float DropLift = 1.5f;
    public const float DropFlightTime = 0.2f;
    public const float DropPickUpDelay = 1f;
    public const float DropPickUpTime = 0.15f;
    public const float DropPickUpArc = 2f;

    /// <summary>
    /// Pays (negative) or credits <paramref name="money"/>. Too little money refuses the payment
    /// and shakes the money display; with <paramref name="reduceToZero"/> everything there is is
    /// taken instead, unless there is nothing.
    /// </summary>
    public bool SpendMoney(int money, bool reduceToZero)
    {
        int have = Money;
        // Only a payment is weighed against the balance: a credit is never refused, however little is there.
        if (money < 0 && have < -(long)money)
        {
            if (!reduceToZero || have <= 0)
            {
                uiGamePlay?.zamMoneyShake?.ShakeCamera(ShakeMagnitude, ShakeDuration);
                return false;
            }
            UpdateMoney(-have);
            return true;
        }
        UpdateMoney(money);
        return true;
    }

    /// <summary>The same as <see cref="SpendMoney"/> for tokens.</summary>
    public bool SpendToken(int token, bool reduceToZero)
    {
        int have = DatabaseController.UserOf(World)?.token ?? 0;
        var profile = World.Singleton<DatabaseController>();
        if (token < 0 && have < -(long)token)
        {
            if (!reduceToZero || have <= 0)
            {
                uiGamePlay?.zamTokenShake?.ShakeCamera(ShakeMagnitude, ShakeDuration);
                return false;
            }
            profile?.UpdateToken(-have);
            return true;
        }
        profile?.UpdateToken(token);
        return true;
    }

    /// <summary>Credits <paramref name="money"/> at once, then bursts banknotes at <paramref name="trandrop"/> (the player when null) that fly to the player.</summary>
    public void CreateMoneyDrop(int money, Transform? trandrop)
    {
        UpdateMoney(money);
        var at = (trandrop ?? PlayerTransform).Position;
        var items = World.Singleton<ItemController>();
        var notes = new List<ItemBase>();
        if (items != null)
        {
            int count = World.Random.Range(DropNotesMin, DropNotesMax + 1);
            for (int i = 0; i < count; i++)
            {
                var note = items.BorrowItem(ItemType.MONEY);
                if (note == null) break;
                var to = at + new Vector3(World.Random.Range(-DropSpread, DropSpread), 0f, World.Random.Range(-DropSpread, DropSpread));
                note.MoveParabolGlobal(at + new Vector3(0, DropLift, 0), to, new Vector3(0, World.Random.Range(0f, 359f), 0), DropFlightTime, null, Ease.EaseInSine, 0f);
                notes.Add(note);
            }
        }
        World.Tweens.DelayedCall(SceneObject, DropPickUpDelay, () =>
        {
            PlaySound("sfx_dolarFly");
            VibrateOne();
            var target = PlayerTransform.Position + new Vector3(0, 1f, 0);
            foreach (var note in notes)
            {
                note.MoveParabolGlobal(note.Transform.Position, target, Vector3.Zero, DropPickUpTime, static n => n.GiveBack(), Ease.EaseInSine, DropPickUpArc);
            }
        });
        if (Tutorial is { } tutorial && tutorial.IsTutNext12()) tutorial.NextTutorial();
    }

    /// <summary>A customer tipped: the tip of the open decorations flies into the tip box's pile.</summary>
    public void TipDone(Vector3 posFrom)
    {
        if (locationTipBox?.locationMoney is { } pile) pile.PaymentMoney(tipMoney, posFrom);
    }

    // ----- rewarded-ad offers -----

    private void AdFailed() => World.Singleton<ZamNotifyController>()?.AddNotify(AdFailedText, ZamNotifyController.TypeNotify.Error);

    private string Placement(string suffix) => sceneName.ToLowerInvariant() + suffix;

    /// <summary>The rewarded ad of an ad plot; when it pays the plot completes.</summary>
    public void BuildAdsUnlock(LocationBuild build)
    {
        ZamAdsSdk.ShowRewarded(World, ok =>
        {
            if (!ok)
            {
                AdFailed();
                return;
            }
            build.BuildNewPosition();
            ResetTimeInter(-1);
        }, Placement("_unlock_" + build.GetResultName()));
    }

    /// <summary>The free-money rewarded ad (from the HUD when <paramref name="isUI"/>, else at a cash machine).</summary>
    public void GetMoneyRewardAds(bool isUI)
    {
        ZamAdsSdk.ShowRewarded(World, ok =>
        {
            if (!ok)
            {
                AdFailed();
                return;
            }
            CreateMoneyDrop(moneyRewardAds, PlayerTransform);
            uiGamePlay?.MoneyRewardDone();
            HideATMMoneyAds();
            SaveGame();
            ResetTimeInter(-1);
        }, Placement((isUI ? "_uiatm" : "_atm") + "_getmoneyads"));
    }

    /// <summary>The rewarded ad at the collector's station: a long shift when it pays.</summary>
    public void CollectorActiveAds()
    {
        if (playerCollector == null) return;
        ZamAdsSdk.ShowRewarded(World, ok =>
        {
            if (!ok)
            {
                AdFailed();
                return;
            }
            playerCollector?.SetWorking(true, GameConfig.TIME_COLLECTOR_WORK_ADS);
            ResetTimeInter(-1);
        }, Placement("_collector_start"));
    }

    // ----- cash machine offer -----

    /// <summary>Every cash machine offers the free money (the profile's total progress reward, at least 30); returns the amount.</summary>
    public int ShowATMMoneyAds()
    {
        moneyRewardAds = Math.Max(30, (int)(DatabaseController.UserOf(World)?.GetTotalProgressReward() ?? 0f));
        foreach (var atm in locationAtms) atm.ShowAds(moneyRewardAds);
        return moneyRewardAds;
    }

    public void HideATMMoneyAds()
    {
        foreach (var atm in locationAtms) atm.HideAds();
    }
}
