using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// A location's order panel (<see cref="IOrderPanel"/>), not a location: the need panel floating
/// above a machine or a table, one entry per item kind with its icon and "count/needed". Entries
/// are made from the template on first need and reused. The panel sits on a world canvas; the
/// object's scale (0.02 normally, a little more while the player stands at the location) sets the
/// size of a canvas unit, and it turns to the camera whenever it is shown.
/// </summary>
public class UILocation : Component, IOrderPanel
{
    public const float ContentTweenTime = 0.2f;
    public static readonly Vector3 ContentUp = new(1.2f, 1f, 1.2f);

    /// <summary>World units per canvas unit at an object scale of 1 (so 0.006 m at the usual 0.02).</summary>
    public const float UnitPerScale = 0.3f;

    /// <summary>Spare canvas units around the row of entries on the background.</summary>
    public const float ContentPadding = 16f;

    /// <summary>Template of one entry.</summary>
    public SceneObject? itemTemplate;

    /// <summary>Holds the entries; shown or hidden as a whole.</summary>
    public SceneObject? goItemContent;

    /// <summary>The entries made so far, in order; created on first use.</summary>
    public List<UILocationItem>? uiItems;

    /// <summary>The world canvas the panel is drawn on (on this object).</summary>
    public Canvas? canvas;

    private float _appliedScale = float.NaN;

    protected override void Awake() => canvas ??= GetComponent<Canvas>();

    protected override void OnEnable()
    {
        FaceCamera();
        ApplyScale();
    }

    protected override void LateUpdate()
    {
        if (World.IsPresenting) ApplyScale();
    }

    /// <summary>One entry per material stack: its kind, its items against its capacity.</summary>
    public void LoadItem(List<ItemPosition> materials)
    {
        BeginLoad();
        for (int i = 0; i < materials.Count; i++)
        {
            var m = materials[i];
            ShowEntry(i, m.itemType, m.CountItem(), m.curentMax);
        }
        EndLoad();
    }

    /// <summary>One entry per order line: its kind, delivered against ordered.</summary>
    public void LoadItem(List<TaskWork> taskWorks)
    {
        BeginLoad();
        for (int i = 0; i < taskWorks.Count; i++)
        {
            var t = taskWorks[i];
            ShowEntry(i, t.idItem, t.current, t.quantity);
        }
        EndLoad();
    }

    /// <summary>Makes the entries up to <paramref name="count"/> now, hidden, so a longer order than any before makes none.</summary>
    public void ReserveLines(int count)
    {
        uiItems ??= new List<UILocationItem>();
        while (uiItems.Count < count)
        {
            var entry = MakeEntry();
            if (entry == null) return;
            entry.SceneObject.SetActive(false);
        }
    }

    /// <summary>The first entry of that kind, shown or not, gets the count; nothing when there is none.</summary>
    public void SetNumber(ItemType itemType, int num, int max) => Find(itemType, shownOnly: false)?.SetNumber(num, max);

    /// <summary>Hides the first entry of that kind; the whole panel goes once every entry is hidden.</summary>
    public void HideItem(ItemType itemType)
    {
        var entry = Find(itemType, shownOnly: false);
        if (entry == null) return;
        entry.SceneObject.SetActive(false);
        if (CountShown() == 0) goItemContent?.SetActive(false);
        else Arrange();
    }

    /// <summary>A shown entry of that kind exists.</summary>
    public bool HasItem(ItemType itemType) => Find(itemType, shownOnly: true) != null;

    /// <summary>Swells the entries while the player stands at the location, and settles them back.</summary>
    public void UIScale(bool scaleUp)
    {
        if (goItemContent == null) return;
        World.Tweens.CancelOwner(goItemContent);
        World.Tweens.Scale(goItemContent, scaleUp ? ContentUp : Vector3.One, ContentTweenTime);
    }

    /// <summary>Turns the panel to the camera's angles, less the turn of the location it hangs under.</summary>
    public void FaceCamera()
    {
        var cam = World.Renderables.MainCamera;
        if (cam == null) return;
        var parentTurn = Transform.Parent?.LocalEulerAngles ?? Vector3.Zero;
        Transform.LocalEulerAngles = cam.Transform.EulerAngles - parentTurn;
    }

    private void BeginLoad()
    {
        if (uiItems == null)
        {
            uiItems = new List<UILocationItem>();
            return;
        }
        foreach (var e in uiItems) e.SceneObject.SetActive(false);
    }

    private void ShowEntry(int index, ItemType kind, int num, int max)
    {
        var items = uiItems!;
        UILocationItem? entry = index < items.Count ? items[index] : MakeEntry();
        if (entry == null) return;
        entry.SceneObject.SetActive(true);
        entry.LoadItem(kind);
        entry.SetNumber(num, max);
    }

    private UILocationItem? MakeEntry()
    {
        if (itemTemplate == null || goItemContent == null) return null;
        var entry = World.Instantiate<UILocationItem>(itemTemplate, goItemContent.Transform, resetLocal: true);
        if (entry != null) uiItems!.Add(entry);
        return entry;
    }

    private void EndLoad()
    {
        goItemContent?.SetActive(true);
        Arrange();
    }

    private UILocationItem? Find(ItemType kind, bool shownOnly)
    {
        if (uiItems == null) return null;
        foreach (var e in uiItems)
        {
            if (e.itemType != kind) continue;
            if (shownOnly && !e.SceneObject.ActiveSelf) continue;
            return e;
        }
        return null;
    }

    private int CountShown()
    {
        int n = 0;
        if (uiItems != null) foreach (var e in uiItems) if (e.SceneObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>Lines the shown entries up side by side, centred, and fits the background round them.</summary>
    private void Arrange()
    {
        if (uiItems == null || goItemContent == null) return;
        int shown = CountShown();
        float width = 0f, height = 0f;
        foreach (var e in uiItems)
        {
            var size = RectTransform.Of(e.SceneObject).sizeDelta;
            width = MathF.Max(width, size.X);
            height = MathF.Max(height, size.Y);
        }
        int slot = 0;
        foreach (var e in uiItems)
        {
            if (!e.SceneObject.ActiveSelf) continue;
            var rt = RectTransform.Of(e.SceneObject);
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2((slot - (shown - 1) / 2f) * width, 0f);
            slot++;
        }
        var content = RectTransform.Of(goItemContent);
        content.sizeDelta = new Vector2(shown * width + ContentPadding * 2f, height + ContentPadding * 2f);
    }

    /// <summary>Keeps the canvas unit in step with the object's scale, which the location tweens.</summary>
    private void ApplyScale()
    {
        if (canvas == null) return;
        float s = Transform.LocalScale.X;
        if (s == _appliedScale) return;
        _appliedScale = s;
        canvas.worldScale = s * UnitPerScale;
    }
}
