using System.Globalization;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Rewards;

/// <summary>
/// The order of the VIP table being served: a snapshot of its lines, the reward it pays and the
/// time left to serve it. The rows are pooled and kept between openings.
/// </summary>
public class LTableVip : ZamLayer, ITableVipPopup
{
    public const string Key = LocationTableVip.PopupLayer;

    public ZamCountDownLite? zamCarOrderCountdown;
    public Text? txtMoney;
    public SceneObject? itemTemplate;
    public RectTransform? itemParent;
    public List<UILTableVipItem> uiItems = new();
    public Button? btClose;
    public Button? btOk;
    public LocationTableVip? curTable;

    /// <summary>Height of one order row in the list.</summary>
    public float rowHeight = 92f;

    protected override void Awake()
    {
        base.Awake();
        // Bound on each copy: a listener bound on the template would reach the template's screen.
        btClose?.onClick.AddListener(BtCloseClickListener);
        btOk?.onClick.AddListener(BtCloseClickListener);
    }

    public void Init(LocationTableVip table)
    {
        curTable = table;
        float progress = DatabaseController.UserOf(World)?.GetTotalProgressReward() ?? 0f;
        float reward = table.money * GameConfig.TABLEVIP_BONUS + progress * GameConfig.PROGRESS_VIP_BONUS;
        // The plain conversion: no grouping, decimals only when the reward has them.
        if (txtMoney != null) txtMoney.text = reward.ToString(CultureInfo.InvariantCulture);
        if (zamCarOrderCountdown != null)
        {
            zamCarOrderCountdown.SetSeconds(table.timeEatCurrent);
            zamCarOrderCountdown.StartCountDown();
        }
        var tasks = table.taskWorks;
        int n = tasks?.Count ?? 0;
        for (int i = 0; i < n; i++)
        {
            var row = Row(i);
            if (row == null) break;
            row.LoadItem(tasks![i]);
        }
        for (int i = n; i < uiItems.Count; i++) uiItems[i].SceneObject.SetActive(false);
        if (itemParent != null) itemParent.sizeDelta = new System.Numerics.Vector2(itemParent.sizeDelta.X, Math.Max(1, n) * rowHeight);
    }

    private UILTableVipItem? Row(int i)
    {
        if (i < uiItems.Count) return uiItems[i];
        if (itemTemplate == null || itemParent == null) return null;
        var row = ZamCommon.CreateGameObject<UILTableVipItem>(itemTemplate, itemParent.Transform, false);
        if (row == null) return null;
        row.SceneObject.Name = "Row" + i.ToString(CultureInfo.InvariantCulture);
        if (row.GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = new System.Numerics.Vector2(rect.anchoredPosition.X, i * rowHeight);
        uiItems.Add(row);
        return row;
    }

    public void BtCloseClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        Close();
    }

    public override void HideLayer()
    {
        base.HideLayer();
        zamCarOrderCountdown?.StopCountDown();
        foreach (var row in uiItems) row.SceneObject.SetActive(false);
        curTable = null;
    }
}
