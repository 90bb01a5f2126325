using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using ZamSdk.UI;

namespace BusyMart.Screens.Mart;

/// <summary>
/// The marts screen: one row per mart of the game, in order, with its completion and free money
/// and the way there. The opener fills it with <see cref="Init"/> right after opening it; every
/// filling starts from an empty list.
/// </summary>
public class LMart : ZamLayer
{
    public const string Key = "LMart";

    // ----- template -----
    public SceneObject? goWelcomeBackTitle;
    public SceneObject? goMartTitle;
    public SceneObject? goMartContent;
    public SceneObject? goMartItemTemplate;
    public ScrollRect? scrollMart;
    public Button? btClose;
    public float rowHeight = 250f;
    public float rowGap = 16f;

    // ----- run time -----
    public List<UILMartItem>? uiItems;

    // Bound on each copy: a listener bound on the template would reach the template's screen.
    protected override void Awake() => btClose?.onClick.AddListener(BtCloseClickListener);

    public void Init(bool isWelcomeBack)
    {
        goWelcomeBackTitle?.SetActive(isWelcomeBack);
        goMartTitle?.SetActive(!isWelcomeBack);
        uiItems ??= new List<UILMartItem>();
        // A screen taken back from the cache still holds the rows of its last opening.
        foreach (var old in uiItems)
        {
            if (old == null || old.IsDestroyed) continue;
            old.SceneObject.SetActive(false);
            World.Destroy(old.SceneObject);
        }
        uiItems.Clear();
        if (goMartItemTemplate == null || goMartContent == null) return;
        var profile = World.Singleton<DatabaseController>();
        for (int mapId = 1; mapId <= MartScenes.Count; mapId++)
        {
            var row = World.Instantiate<UILMartItem>(goMartItemTemplate, goMartContent.Transform);
            if (row == null) continue;
            row.SceneObject.Name = goMartItemTemplate.Name + "_" + mapId;
            RectTransform.Of(row.SceneObject).anchoredPosition = new System.Numerics.Vector2(0, rowGap + (mapId - 1) * (rowHeight + rowGap));
            row.LoadData(profile?.GetUserMartData(mapId), mapId);
            uiItems.Add(row);
        }
        if (scrollMart?.content is { } content)
        {
            content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, rowGap + uiItems.Count * (rowHeight + rowGap));
            scrollMart.verticalNormalizedPosition = 1f;
        }
    }

    /// <summary>Scrolls the list to its top.</summary>
    public void OpenTutorial()
    {
        if (scrollMart != null) scrollMart.normalizedPosition = new System.Numerics.Vector2(0f, 1f);
    }

    public void HideUI() => gContentAll?.SetActive(false);

    public void ShowUI() => gContentAll?.SetActive(true);

    public void BtCloseClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        Close();
    }
}
