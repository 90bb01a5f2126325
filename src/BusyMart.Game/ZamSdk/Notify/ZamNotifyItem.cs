using System.Collections;
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Engine.Tweens;
using BusyMart.Engine.UI;

namespace ZamSdk.Notify;

/// <summary>
/// One toast. Messages handed to it while it is on screen wait in <see cref="contents"/> and
/// follow one after another in its place; when none is left it slides up out of view and
/// switches itself off, ready to be used again.
/// <para>
/// Our UI's y grows downwards, so the toast rests <see cref="ShowY"/> units below the top of its
/// parent and leaves for <see cref="HideY"/>, above the top edge of the window.
/// </para>
/// </summary>
public class ZamNotifyItem : Component
{
    /// <summary>Where a toast rests: below the top of its parent.</summary>
    public const float ShowY = 100f;

    /// <summary>Where a leaving toast goes: above the top, out of view.</summary>
    public const float HideY = -150f;

    /// <summary>How far above its resting place a toast starts, so it drops in while it fades in.</summary>
    public const float DropIn = 30f;

    private const float FadeTime = 0.2f;
    private const float SlideOutTime = 0.5f;
    private const float HideAfter = 0.6f;

    public Text txtNoti = null!;
    public Image imgBackground = null!;

    /// <summary>The opacity of the whole toast.</summary>
    public CanvasGroup group = null!;

    /// <summary>Background colours by <see cref="ZamNotifyController.TypeNotify"/>.</summary>
    public Color[] cBackgrounds =
    [
        Color.FromHex("#2F3640"), // Normal
        Color.FromHex("#E5484D"), // Error
        Color.FromHex("#2FA36B"), // Success
        Color.FromHex("#3B82D6"), // Other
    ];

    /// <summary>Text colours by <see cref="ZamNotifyController.TypeNotify"/>.</summary>
    public Color[] cTexts = [Color.White, Color.White, Color.White, Color.White];

    /// <summary>Seconds a message stays before its length adds more.</summary>
    public float timeDelay = 1.5f;

    /// <summary>Showing or about to show; false while sliding out.</summary>
    public bool isActive;

    /// <summary>Messages waiting, first in line first.</summary>
    public List<NotifyItemData> contents = new();

    /// <summary>The message on screen.</summary>
    public NotifyItemData? currentItem;

    private Routine? _routine;
    private TweenHandle _motion;

    private RectTransform Rect => RectTransform.Of(SceneObject);

    /// <summary>Shows the message at once when the toast is off, else queues it unless it repeats the message just before it.</summary>
    public void Show(NotifyItemData item)
    {
        if (!SceneObject.ActiveSelf)
        {
            contents.Add(item);
            SceneObject.SetActive(true);
            isActive = true;
            StopRoutine(_routine);
            _routine = StartRoutine(Display());
            return;
        }
        // Only a repeat of the message just before it is dropped: the last one waiting, or the
        // one on screen when none waits. So A, A, A shows once, but A, B, A shows all three.
        var before = contents.Count > 0 ? contents[^1] : currentItem;
        if (item.content == before?.content) return;
        contents.Add(item);
    }

    private IEnumerator Display()
    {
        do
        {
            currentItem = contents[0];
            contents.RemoveAt(0);
            Present(currentItem);
            yield return Wait.Seconds(timeDelay + currentItem.content.Length / 15);
        }
        while (contents.Count > 0);

        isActive = false;
        _motion.Cancel();
        var rect = Rect;
        float fromY = rect.anchoredPosition.Y;
        _motion = World.Tweens.Value(SceneObject, fromY, HideY, SlideOutTime)
            .SetEase(Ease.EaseInOutBack)
            .OnUpdate(y =>
            {
                rect.anchoredPosition = new Vector2(0, y);
                // Fading as it rises: a toast resting lower (portrait) is gone before it stops.
                group.alpha = Math.Clamp((y - HideY) / MathF.Max(1f, fromY - HideY), 0f, 1f);
            });
        // A tween switches the toast off: a routine that deactivated its own object would end in the step that stopped it.
        World.Tweens.DelayedCall(SceneObject, HideAfter, () => SceneObject.SetActive(false));
    }

    private void Present(NotifyItemData item)
    {
        int type = (int)item.type;
        txtNoti.text = ZamLanguage.GetTermTranslation(World, item.content);
        txtNoti.color = Pick(cTexts, type, Color.White);
        imgBackground.color = Pick(cBackgrounds, type, Color.Black);

        _motion.Cancel();
        group.alpha = 0;
        var rect = Rect;
        rect.anchoredPosition = new Vector2(0, ShowY - DropIn);
        _motion = World.Tweens.Value(SceneObject, 0, 1, FadeTime).OnUpdate(a =>
        {
            group.alpha = a;
            rect.anchoredPosition = new Vector2(0, ShowY - DropIn * (1 - a));
        });
    }

    // A type the arrays have no entry for falls back to the first one.
    private static Color Pick(Color[] colors, int type, Color fallback) =>
        (uint)type < (uint)colors.Length ? colors[type] : colors.Length > 0 ? colors[0] : fallback;

    protected override void OnCloned(Component source, CloneMap map)
    {
        _routine = null;
        _motion = default;
    }
}
