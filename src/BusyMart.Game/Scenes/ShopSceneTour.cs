using System.Collections;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Screens.Shop;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Scenes;

/// <summary>
/// Runs the Shop scene: once the mart is up it opens the shop, then every few seconds shows the
/// next tab and buys its second item (when it is priced in money or tokens), and starts again.
/// Started on its own, it first has a random gift lend the shopkeeper a pair of glasses.
/// </summary>
public sealed class ShopSceneTour : Component
{
    /// <summary>Seconds each tab stays before the next; the purchase comes halfway.</summary>
    public float tabSeconds = 3f;

    /// <summary>Gives the in-memory profile money and tokens to buy with.</summary>
    public bool demoBalances;

    public const int DemoMoney = 12000;
    public const int DemoTokens = 60;

    /// <summary>The glasses a gift lends the shopkeeper at the start of a standalone tour.</summary>
    public const int DemoLentGlasses = 3;

    /// <summary>The shop the tour opened, once open.</summary>
    public LShop? Shop { get; private set; }

    protected override void Start() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        var session = GetComponent<GamePlayController>();
        while (session != null && !session.IsReady) yield return null;
        // A test scene keeps no save of the mart it borrows.
        if (session != null) session.allowSaveGame = false;
        if (demoBalances && World.Singleton<DatabaseController>() is { } profile && DatabaseController.UserOf(World) is { } user)
        {
            profile.UpdateMoney(DemoMoney - user.money);
            profile.UpdateToken(DemoTokens - user.token);
            // A random gift lends a pair of glasses first, so the stage and the "Worn" marks show a
            // lent look until the glasses tab puts another pair on.
            if (session != null && profile.customizeConfig?.GetCustomizeData(CustomizeType.GLASS, DemoLentGlasses) is { } glasses)
                session.RandomGiftActive(glasses, 300f, isSave: true);
        }
        yield return Wait.RealSeconds(0.6f);
        Shop = World.Singleton<ZamLayerController>()?.ShowLayer(LShop.Key) as LShop;
        if (Shop == null) yield break;
        while (true)
        {
            foreach (var kind in LShop.Kinds)
            {
                if (Shop.CurrentTab != kind) Shop.OnTabClick(kind);
                yield return Wait.RealSeconds(tabSeconds / 2);
                if (Shop.RowsOf(kind) is { Count: > 1 } rows && rows[1].customize is { } item && (item.money > 0 || item.token > 0))
                    rows[1].BtItemClickListener();
                yield return Wait.RealSeconds(tabSeconds / 2);
            }
        }
    }
}
