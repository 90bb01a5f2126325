using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Ui;

namespace BusyMart.Screens.Settings;

/// <summary>The on/off pill of a settings row: green with the knob right when on, grey with it left when off.</summary>
public sealed class SettingSwitch : Component
{
    public static readonly Vector2 Size = new(150, 72);

    public Image? imgTrack;
    public RectTransform? knob;

    public bool IsOn { get; private set; }

    /// <summary>A switch pinned to its parent's right edge, <paramref name="inset"/> in.</summary>
    public static SettingSwitch Build(Component parent, float inset)
    {
        var track = UiFactory.Panel(parent, "Switch", UiPlace.At(UiAnchor.Right, new Vector2(-inset, 0), Size), ScreenStyle.Disabled, Size.Y / 2);
        track.raycastTarget = false;
        var knobImage = UiFactory.Panel(track, "Knob", UiPlace.At(UiAnchor.Left, new Vector2(6, 0), new Vector2(Size.Y - 12)), ScreenStyle.OnDark, (Size.Y - 12) / 2);
        knobImage.raycastTarget = false;
        var sw = track.SceneObject.AddComponent<SettingSwitch>();
        sw.imgTrack = track;
        sw.knob = knobImage.RectTransform;
        return sw;
    }

    public void SetOn(bool on)
    {
        IsOn = on;
        if (imgTrack != null) imgTrack.color = on ? ScreenStyle.Buy : ScreenStyle.Disabled;
        if (knob != null)
        {
            var side = on ? UiAnchor.Right : UiAnchor.Left;
            knob.Place(UiPlace.At(side, new Vector2(on ? -6 : 6, 0), new Vector2(Size.Y - 12)));
        }
    }
}
