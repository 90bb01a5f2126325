using System.Collections;
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;

namespace ZamSdk.Notify;

/// <summary>
/// A one-line message that scrolls from right to left through a strip, over and over, until
/// the strip is switched off. The text starts just past the strip's right edge
/// (<see cref="rectText"/> is anchored there) and travels until it has left on the left.
/// </summary>
public class ZamNotifyMessage : Component
{
    /// <summary>The part of the screen's width the text never crosses: the strip's label area on the left.</summary>
    public const float LeftMargin = 190f;

    public Text txtInfo = null!;

    /// <summary>The strip the text scrolls in.</summary>
    public RectTransform rectParent = null!;

    public RectTransform rectText = null!;

    /// <summary>The screen whose width the text crosses.</summary>
    public RectTransform rectScreen = null!;

    /// <summary>Canvas units per second.</summary>
    public float speed = 120f;

    private TweenHandle _scroll;

    public void Init(string str)
    {
        SceneObject.SetActive(true);
        txtInfo.text = str;
        rectText.anchoredPosition = Vector2.Zero;
        StopAllRoutines();
        _scroll.Cancel();
        StartRoutine(ScrollWhenLaidOut());
    }

    // The text's width is known once it has been laid out, at the end of the frame.
    private IEnumerator ScrollWhenLaidOut()
    {
        yield return Wait.EndOfFrame;
        ScrollOnce();
    }

    private void ScrollOnce()
    {
        float d = txtInfo.LaidOutSize.X + rectScreen.Size.X - LeftMargin;
        var start = rectText.anchoredPosition with { X = 0 };
        rectText.anchoredPosition = start;
        // Nothing to cross, or no speed: stay put rather than restart every frame.
        if (d <= 0 || speed <= 0) return;
        _scroll = World.Tweens.Value(SceneObject, 0, -d, d / speed)
            .OnUpdate(x => rectText.anchoredPosition = start with { X = x })
            .OnComplete(ScrollOnce);
    }

    // Tweens outlive a switched-off object; the scrolling must not.
    protected override void OnDisable() => _scroll.Cancel();

    protected override void OnCloned(Component source, CloneMap map) => _scroll = default;
}
