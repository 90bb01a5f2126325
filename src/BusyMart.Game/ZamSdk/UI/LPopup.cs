using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace ZamSdk.UI;

/// <summary>
/// The message box: a title, a body, up to two buttons and an optional close button. Open it
/// with one of the static <see cref="OpenPopup(string, string, bool)"/> forms; the answer comes
/// back through the callback (true for OK, false for cancel).
/// </summary>
public class LPopup : ZamLayer
{
    public const string Key = "LPopup";

    public Text txtTitle = null!;
    public Text txtBtOk = null!;
    public Text txtBtCancel = null!;
    public Text txtInfo = null!;
    public Button btOk = null!;
    public Button btActionCancel = null!;
    public Button btCancel = null!;
    public Button btCancel2 = null!;
    public SceneObject gButtonGroup = null!;

    public string content = "";
    public Action<bool>? ResultAction;
    public bool lockClose;

    /// <summary>A box with no buttons in its row.</summary>
    public static LPopup? OpenPopup(string title, string content, bool isClose) =>
        OpenPopup(title, content, "", "", null, isClose, false);

    /// <summary>A box with one "OK" button.</summary>
    public static LPopup? OpenPopup(string title, string content, Action<bool>? action, bool isClose) =>
        OpenPopup(title, content, "OK", "", action, isClose, false);

    /// <summary>
    /// Shows a box, or returns the open one already showing <paramref name="content"/>, so a
    /// message repeated while it is on screen does not stack boxes.
    /// </summary>
    public static LPopup? OpenPopup(string title, string content, string strBtOk, string strBtCancel, Action<bool>? action, bool isClose, bool lockClose)
    {
        var controller = ZamLayerController.Instance;
        if (controller == null) return null;
        var open = controller.GetLayer<LPopup>();
        if (open != null && open.content == content) return open;
        var popup = controller.ShowLayer(Key) as LPopup;
        popup?.ShowPopup(title, content, strBtOk, strBtCancel, action, isClose, lockClose);
        return popup;
    }

    protected override void Awake()
    {
        // Bound on each copy: a listener bound on the template would call the template's box.
        btOk.onClick.AddListener(BtOkClickListener);
        btActionCancel.onClick.AddListener(BtActionCancelClickListener);
        btCancel.onClick.AddListener(BtCancelClickListener);
        btCancel2.onClick.AddListener(BtCancelClickListener);
    }

    public void ShowPopup(string title, string strInfo, string strBtOK, string strBtClose, Action<bool>? action, bool isClose, bool lockClose)
    {
        ResultAction = action;
        content = strInfo;
        this.lockClose = lockClose;
        txtInfo.text = ZamLanguage.GetTermTranslation(World, strInfo);
        txtTitle.text = ZamLanguage.GetTermTranslation(World, title);
        bool noButtons = string.IsNullOrEmpty(strBtOK) && string.IsNullOrEmpty(strBtClose);
        gButtonGroup.SetActive(!noButtons);
        if (!noButtons)
        {
            btOk.SceneObject.SetActive(!string.IsNullOrEmpty(strBtOK));
            if (!string.IsNullOrEmpty(strBtOK)) txtBtOk.text = ZamLanguage.GetTermTranslation(World, strBtOK);
            btActionCancel.SceneObject.SetActive(!string.IsNullOrEmpty(strBtClose));
            if (!string.IsNullOrEmpty(strBtClose)) txtBtCancel.text = ZamLanguage.GetTermTranslation(World, strBtClose);
            CentreALoneButton();
        }
        btCancel.SceneObject.SetActive(isClose);
        btCancel2.interactable = isClose;
    }

    private Vector2? _okAt, _cancelAt;

    /// <summary>The two buttons stand side by side; one shown alone stands in the middle of the row.</summary>
    private void CentreALoneButton()
    {
        var ok = btOk.SceneObject.GetComponent<RectTransform>();
        var cancel = btActionCancel.SceneObject.GetComponent<RectTransform>();
        if (ok == null || cancel == null) return;
        _okAt ??= ok.anchoredPosition;
        _cancelAt ??= cancel.anchoredPosition;
        bool both = btOk.SceneObject.ActiveSelf && btActionCancel.SceneObject.ActiveSelf;
        ok.anchoredPosition = both ? _okAt.Value : new Vector2(0, _okAt.Value.Y);
        cancel.anchoredPosition = both ? _cancelAt.Value : new Vector2(0, _cancelAt.Value.Y);
    }

    /// <summary>Back works like the close button, and only where the box shows one.</summary>
    public override bool OnBack()
    {
        if (!btCancel.SceneObject.ActiveSelf || !isLayerAnimOpenDone) return false;
        BtCancelClickListener();
        return true;
    }

    public void BtOkClickListener()
    {
        if (!lockClose) Close();
        ResultAction?.Invoke(true);
        ZamLayerController.Sound("done");
    }

    public void BtCancelClickListener()
    {
        // Read before closing: a box without an animation is cleared by the close itself.
        bool actionCancelShown = btActionCancel.SceneObject.ActiveSelf;
        Close();
        if (!actionCancelShown) ResultAction?.Invoke(false);
        ZamLayerController.Sound("buttonclick_1");
    }

    public void BtActionCancelClickListener()
    {
        Close();
        ResultAction?.Invoke(false);
        ZamLayerController.Sound("buttonclick_1");
    }

    /// <summary>Puts the box back to no buttons, so the next message starts clean.</summary>
    public override void HideLayer()
    {
        base.HideLayer();
        gButtonGroup.SetActive(false);
        btOk.SceneObject.SetActive(false);
        btActionCancel.SceneObject.SetActive(false);
        btCancel.SceneObject.SetActive(false);
        btCancel2.interactable = false;
    }
}
