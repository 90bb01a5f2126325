using BusyMart.Content.Items;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace BusyMart.Locations;

/// <summary>One entry of a need panel: the item's icon and "count/needed".</summary>
public class UILocationItem : Component
{
    public Image? imgIcon;
    public Text? txtNumber;
    public ItemType itemType;

    /// <summary>Shows the kind's icon at its native size.</summary>
    public void LoadItem(ItemType itype)
    {
        itemType = itype;
        if (imgIcon == null) return;
        // The icon list of the app's icon holder when there is one, else the icon drawn from the item's look.
        var icons = World.Singletons.Get<AssetStaticController>();
        imgIcon.sprite = icons?.GetSpriteItem(itype) ?? ItemLooks.Icon(World, itype);
        imgIcon.SetNativeSize();
    }

    public void SetNumber(int num, int max)
    {
        if (txtNumber == null) return;
        Span<char> chars = stackalloc char[CountText.MaxLength];
        txtNumber.SetText(chars[..CountText.Write(chars, num, max)]);
    }
}
