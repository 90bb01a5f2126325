using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Session;
using BusyMart.Ui;
using ZamSdk.UI;

namespace BusyMart.Screens.Upgrade;

/// <summary>
/// The upgrade screen: every upgradable machine and worker of the mart in two tabs, the
/// player's own row first among the workers. Its rows are built once, when the screen is first
/// made, and kept up to date in place while it sits in the cache.
/// </summary>
public class LUpgrade : ZamLayer
{
    public const string Key = "LUpgrade";

    // ----- template -----
    public SceneObject? goWorkerContent;
    public SceneObject? goMachineContent;
    public SceneObject? goWorkerItemContent;
    public SceneObject? goMachineItemContent;

    /// <summary>The row templates of both tabs (outside the screen's tree).</summary>
    public SceneObject? goWorkerItemTemplate;
    public SceneObject? goMachineItemTemplate;

    public UILUpgradeWorkerItem? uiWorkerMineItem;
    public Button? btClose;
    public Button? btTabMachine;
    public Button? btTabWorker;
    public ScrollRect? scrollWorker;
    public ScrollRect? scrollMachine;

    /// <summary>The tab buttons' backgrounds and labels, lit for the tab shown.</summary>
    public Image? imgTabMachine;
    public Image? imgTabWorker;
    public Text? txtTabMachine;
    public Text? txtTabWorker;

    /// <summary>Shown on a tab without rows.</summary>
    public SceneObject? goWorkerEmpty;
    public SceneObject? goMachineEmpty;

    /// <summary>Height of a row and the gap under it, in layout units.</summary>
    public float rowHeight = 250f;
    public float rowGap = 16f;

    // ----- run time -----
    public List<UpgradeData> datas = new();
    public UILUpgradeMachineItem? uiMachineTut;
    public List<UILUpgradeItem> uiItems = new();

    protected override void Awake()
    {
        // Bound on each copy: a listener bound on the template would reach the template's screen.
        btClose?.onClick.AddListener(BtCloseClickListener);
        btTabMachine?.onClick.AddListener(BtMachineTabClickListener);
        btTabWorker?.onClick.AddListener(BtWorkerTabClickListener);
    }

    public override void StartLayer()
    {
        base.StartLayer();
        Init();
    }

    public override void HideLayer()
    {
        base.HideLayer();
        ShowUI(); // a screen closed while the camera showed an upgrade comes back whole
    }

    /// <summary>Builds the rows of both tabs from the mart's upgrade rows and shows the machines.</summary>
    public void Init()
    {
        datas = World.Singleton<GamePlayController>()?.GetUpgradeDatas() ?? new List<UpgradeData>();
        foreach (var data in datas) UpgradeIcons.Fill(World, data);

        int workers = 0;
        foreach (var data in Ordered(false))
        {
            if (data.config.index == 0 && uiWorkerMineItem != null)
            {
                uiWorkerMineItem.SceneObject.SetActive(true);
                uiWorkerMineItem.Init(data, this);
                uiItems.Add(uiWorkerMineItem);
                continue;
            }
            if (NewRow<UILUpgradeWorkerItem>(goWorkerItemTemplate, goWorkerItemContent, workers++) is { } row)
            {
                row.Init(data, this);
                uiItems.Add(row);
            }
        }
        if (uiWorkerMineItem != null && uiWorkerMineItem.data == null) uiWorkerMineItem.SceneObject.SetActive(false);
        SizeContent(scrollWorker, workers);
        goWorkerEmpty?.SetActive(workers == 0);

        int machines = 0;
        foreach (var data in Ordered(true))
        {
            if (NewRow<UILUpgradeMachineItem>(goMachineItemTemplate, goMachineItemContent, machines++) is { } row)
            {
                row.Init(data, this);
                uiItems.Add(row);
                uiMachineTut ??= row;
            }
        }
        SizeContent(scrollMachine, machines);
        goMachineEmpty?.SetActive(machines == 0);

        ShowTab(true);
    }

    private IEnumerable<UpgradeData> Ordered(bool machines) =>
        datas.Where(d => d.config.isMachine == machines).OrderBy(d => d.config.index);

    private T? NewRow<T>(SceneObject? template, SceneObject? parent, int index) where T : UILUpgradeItem
    {
        if (template == null || parent == null) return null;
        var row = World.Instantiate<T>(template, parent.Transform);
        if (row == null) return null;
        row.SceneObject.Name = template.Name + "_" + (index + 1);
        RectTransform.Of(row.SceneObject).anchoredPosition = new System.Numerics.Vector2(0, rowGap + index * (rowHeight + rowGap));
        return row;
    }

    private void SizeContent(ScrollRect? scroll, int rows)
    {
        if (scroll?.content is not { } content) return;
        content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, rowGap + rows * (rowHeight + rowGap));
        scroll.verticalNormalizedPosition = 1f;
    }

    // ----- tabs -----

    public void OpenMenuMachine()
    {
        ShowTab(true);
        if (scrollMachine != null) scrollMachine.verticalNormalizedPosition = 1f;
    }

    public void OpenMenuPlayer()
    {
        ShowTab(false);
        if (scrollWorker != null) scrollWorker.verticalNormalizedPosition = 1f;
    }

    public bool IsMachineTabShown => goMachineContent is { ActiveSelf: true };

    public void BtMachineTabClickListener() => SwitchTab(true);

    public void BtWorkerTabClickListener() => SwitchTab(false);

    private void SwitchTab(bool machines)
    {
        if (IsMachineTabShown == machines) return;
        ZamLayerController.Sound(World, "sfx_btnClick");
        ShowTab(machines);
    }

    private void ShowTab(bool machines)
    {
        goMachineContent?.SetActive(machines);
        goWorkerContent?.SetActive(!machines);
        Light(imgTabMachine, txtTabMachine, machines);
        Light(imgTabWorker, txtTabWorker, !machines);
    }

    private static void Light(Image? tab, Text? label, bool on)
    {
        if (tab != null) tab.color = on ? ScreenStyle.Header : ScreenStyle.RowAlt;
        if (label != null) label.color = on ? ScreenStyle.OnDark : ScreenStyle.InkSoft;
    }

    // ----- showing -----

    public void HideUI() => gContentAll?.SetActive(false);

    public void ShowUI() => gContentAll?.SetActive(true);

    public void BtCloseClickListener()
    {
        ZamLayerController.Sound(World, "sfx_btnClick");
        Close();
    }
}
