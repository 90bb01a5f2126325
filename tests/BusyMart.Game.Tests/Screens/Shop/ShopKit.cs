using System.Numerics;
using BusyMart.Characters;
using BusyMart.Characters.Shop;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;
using BusyMart.Screens.Shop;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Screens.Shop;

/// <summary>
/// The game's start controllers, a map session double holding money and tokens, the real
/// player and the customisation area's stage; the shop is opened as the HUD button would.
/// </summary>
internal sealed class ShopKit : IDisposable
{
    private readonly GameTestBed _bed = new();

    public ShopKit(int width = 1280, int height = 720)
    {
        World.Screen.Resize(width, height);
        World.InputBackend = Pointer;
        _bed.InstallStartControllers();
        Session.playerMine = CharacterBuilder.NewPlayer(World);
        MapSession.Register(World, Session);
        Area = ShopStage.Build(World);
        ZamLayerController.PlaySound = Sounds.Add;
        Frame();
    }

    public World World => _bed.World;

    public FakeMapSession Session { get; } = new();

    public ShopAreaController Area { get; }

    public ScriptedInput Pointer { get; } = new();

    public List<string> Sounds { get; } = new();

    public PlayerMineController Player => Session.playerMine!;

    public DatabaseController Profile => DatabaseController.Instance!;

    public UserData User => DatabaseController._user!;

    public CustomizeConfig Config => Profile.customizeConfig!;

    public LShop Open()
    {
        var shop = (LShop)ZamLayerController.Instance!.ShowLayer(LShop.Key)!;
        _bed.Run(0.5);
        return shop;
    }

    public UILShopItem Row(LShop shop, CustomizeType kind, int id)
    {
        if (shop.CurrentTab != kind) shop.OnTabClick(kind);
        return shop.RowsOf(kind)!.Single(r => r.customize!.id == id);
    }

    /// <summary>Taps the middle of a row through the pointer, as the player would.</summary>
    public void Tap(UILShopItem row)
    {
        Pointer.Position = row.imgCard!.RectTransform.GetScreenRect().Center;
        Frame();
        Pointer.Held = true;
        Frame();
        Pointer.Held = false;
        Frame();
    }

    public UserCustomize? Record(CustomizeType kind, int id) => Profile.GetUserCustomize(kind, id);

    public int WornId(CustomizeType kind) => Profile.GetUserCustomizeUsing(kind)?.id ?? 0;

    /// <summary>Every reward is granted at once, as the develop build does.</summary>
    public static void AdsAlwaysPay() => ZamAdsSdk.SetDevelop();

    public void Frame() => World.Step(_bed.Dt);

    public void Run(double seconds) => _bed.Run(seconds);

    public void Dispose() => _bed.Dispose();

    public static Vector2 Centre(RectTransform rt) => rt.GetScreenRect().Center;
}
