using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;

namespace BusyMart.Characters;

/// <summary>
/// A small bubble over a guest with one of three faces: the item it wants with "count/needed",
/// a cashier sign, or a happy sign. Only one shows at a time. No map uses it yet.
/// </summary>
public class UIShopingTask : Component
{
    /// <summary>The wanted item and its count.</summary>
    public UILocationItem? uiItem;

    /// <summary>The cashier sign.</summary>
    public SceneObject? goCashier;

    /// <summary>The happy sign.</summary>
    public SceneObject? goHappy;

    /// <summary>Turn to the camera every frame, as the need panels do when shown.</summary>
    public bool followCam;

    private bool _loaded;

    /// <summary>Shows only the wanted item, with <paramref name="num"/> "/" <paramref name="max"/>; the icon is reloaded only for a new kind.</summary>
    public void ShowTask(ItemType itemType, int num, int max)
    {
        goCashier?.SetActive(false);
        goHappy?.SetActive(false);
        if (uiItem == null) return;
        if (!_loaded || uiItem.itemType != itemType)
        {
            uiItem.LoadItem(itemType);
            _loaded = true;
        }
        uiItem.SetNumber(num, max);
        uiItem.SceneObject.SetActive(true);
    }

    /// <summary>Shows only the cashier sign.</summary>
    public void ShowCashier()
    {
        uiItem?.SceneObject.SetActive(false);
        goHappy?.SetActive(false);
        goCashier?.SetActive(true);
    }

    /// <summary>Shows only the happy sign.</summary>
    public void ShowHappy()
    {
        uiItem?.SceneObject.SetActive(false);
        goCashier?.SetActive(false);
        goHappy?.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (!followCam) return;
        var cam = World.Renderables.MainCamera;
        if (cam == null) return;
        var parentTurn = Transform.Parent?.LocalEulerAngles ?? Vector3.Zero;
        Transform.LocalEulerAngles = cam.Transform.EulerAngles - parentTurn;
    }
}
