using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Ui;

namespace BusyMart.Screens.Style;

/// <summary>
/// A price button that looks disabled (grey) while the player cannot pay it, and takes its own
/// colour again as soon as the money or tokens are there; it follows the purse while it shows.
/// </summary>
public sealed class PriceAffordance : Component
{
    public Image? face;
    public Color colorAffordable;

    /// <summary>The price; 0 or less is always affordable.</summary>
    public int price;

    /// <summary>Paid in tokens instead of money.</summary>
    public bool inTokens;

    private int _shown = -1; // 1 affordable, 0 not, -1 not yet shown

    /// <summary>Whether the player can pay <see cref="price"/> now.</summary>
    public bool Affordable
    {
        get
        {
            if (price <= 0) return true;
            var user = DatabaseController.UserOf(World);
            return user != null && (inTokens ? user.token : user.money) >= price;
        }
    }

    public static PriceAffordance Add(Image face, bool inTokens = false)
    {
        var affordance = face.SceneObject.AddComponent<PriceAffordance>();
        affordance.face = face;
        affordance.colorAffordable = face.color;
        affordance.inTokens = inTokens;
        return affordance;
    }

    /// <summary>Sets the price and shows at once whether it can be paid.</summary>
    public void SetPrice(int value)
    {
        price = value;
        _shown = -1;
        Refresh();
    }

    protected override void OnEnable() => _shown = -1;

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int now = Affordable ? 1 : 0;
        if (now == _shown || face == null) return;
        _shown = now;
        face.color = now == 1 ? colorAffordable : ScreenStyle.Disabled;
    }
}
