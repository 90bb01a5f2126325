using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Ui;

namespace BusyMart.Screens.Shop;

// Where the stage and the list go in a wide or a tall window, and the cards of a page in a grid.
public partial class LShop
{
    /// <summary>The stage box and the list's panel, placed by <see cref="Arrange"/>.</summary>
    public RectTransform? rectStage;
    public RectTransform? rectPanel;

    /// <summary>The HUD's money and token counters stay at the top left: nothing of the shop goes above this in that corner.</summary>
    public const float HudBottom = ScreenStyle.HudBottom;

    public const float Margin = 24f;
    public const float CardGap = 16f;
    public const float CardMinWidth = 220f;
    public const float CardHeight = 268f;

    /// <summary>Share of a wide window the stage takes (left), and of a tall one (top, under the HUD counters).</summary>
    public const float StageShareWide = 0.4f;
    public const float StageShareTall = 0.44f;

    private Vector2 _arrangedFor;

    public override void ReloadCanvasScale(float screenRatio, float screenScale)
    {
        base.ReloadCanvasScale(screenRatio, screenScale);
        Arrange();
    }

    protected override void LateUpdate()
    {
        // A window resized while the shop is open.
        if (ContentSize() != _arrangedFor) Arrange();
    }

    private Vector2 ContentSize() => gContentAll == null ? Vector2.Zero : RectTransform.Of(gContentAll).Size;

    /// <summary>Wide window: the stage on the left under the HUD counters, the list on the right. Tall: the stage on top, the list under it.</summary>
    public void Arrange()
    {
        var size = ContentSize();
        _arrangedFor = size;
        bool wide = size.X >= size.Y;
        rectStage?.Place(wide
            ? Region(0f, 0f, StageShareWide, 1f, Margin, HudBottom, Margin / 2, Margin)
            : Region(0f, 0f, 1f, StageShareTall, Margin, HudBottom, Margin, Margin / 2));
        rectPanel?.Place(wide
            ? Region(StageShareWide, 0f, 1f, 1f, Margin / 2, Margin, Margin, Margin)
            : Region(0f, StageShareTall, 1f, 1f, Margin, Margin / 2, Margin, Margin));
        foreach (var kind in Kinds) LayOutCards(RowsOf(kind), ParentOf(kind));
    }

    /// <summary>The rows of a page in as many columns of at least <see cref="CardMinWidth"/> as fit, stretched to the width.</summary>
    private static void LayOutCards(List<UILShopItem>? rows, Transform? parent)
    {
        if (rows == null || parent == null || RectTransform.Find(parent.SceneObject) is not { } content) return;
        float width = content.Size.X;
        int columns = Math.Max(1, (int)((width - CardGap) / (CardMinWidth + CardGap)));
        float cardWidth = (width - CardGap * (columns + 1)) / columns;
        for (int i = 0; i < rows.Count; i++)
        {
            float x = CardGap + i % columns * (cardWidth + CardGap);
            float y = CardGap + i / columns * (CardHeight + CardGap);
            RectTransform.Of(rows[i].SceneObject).Place(UiPlace.TopLeft(x, y, cardWidth, CardHeight));
        }
        int lines = (rows.Count + columns - 1) / columns;
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, CardGap + lines * (CardHeight + CardGap));
    }

    private Transform? ParentOf(Data.CustomizeType kind) => kind switch
    {
        Data.CustomizeType.PLAYER => tranPlayer,
        Data.CustomizeType.HAT => tranHat,
        Data.CustomizeType.GLASS => tranGlass,
        Data.CustomizeType.BAG => tranBag,
        _ => tranCollector,
    };

    /// <summary>Stretched between two anchor points of the parent, inset from the edges they mark.</summary>
    private static UiPlace Region(float x0, float y0, float x1, float y1, float left, float top, float right, float bottom) =>
        new(new Vector2(x0, y0), new Vector2(x1, y1), UiAnchor.Centre, new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));
}
