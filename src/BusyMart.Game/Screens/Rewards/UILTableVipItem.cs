using BusyMart.Content.Items;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace BusyMart.Screens.Rewards;

/// <summary>One line of a VIP order in the VIP popup: the product's icon, how much of it was served, as a bar and as "3/5".</summary>
public class UILTableVipItem : Component
{
    public Image? imgIcon;
    public Image? imgProgress;
    public Text? txtProgress;

    public void LoadItem(TaskWork task)
    {
        if (imgIcon != null) imgIcon.sprite = World.Singleton<AssetStaticController>()?.GetSpriteItem(task.idItem) ?? ItemLooks.Icon(World, task.idItem);
        if (imgProgress != null) imgProgress.fillAmount = task.quantity > 0 ? Math.Clamp((float)task.current / task.quantity, 0f, 1f) : 1f;
        if (txtProgress != null) txtProgress.text = task.current + "/" + task.quantity;
        SceneObject.SetActive(true);
    }
}
