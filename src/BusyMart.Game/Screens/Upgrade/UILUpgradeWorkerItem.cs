using BusyMart.Data;
using BusyMart.Engine.Logging;
using BusyMart.Engine.UI;

namespace BusyMart.Screens.Upgrade;

/// <summary>A worker's row of the upgrade screen, with the products the worker handles; the player's own row is one too.</summary>
public class UILUpgradeWorkerItem : UILUpgradeItem
{
    public List<Image> imgItems = new();

    /// <summary>Set on the template of the player's own row.</summary>
    public bool isMine;

    protected override bool IsMachineRow => false;

    public override void Init(UpgradeData data, LUpgrade? uiUpgrade)
    {
        base.Init(data, uiUpgrade);
        try
        {
            var sprites = data.config.sprItems;
            for (int i = 0; i < imgItems.Count; i++)
            {
                var image = imgItems[i];
                bool has = sprites != null && i < sprites.Count && sprites[i] != null;
                if (has) image.sprite = sprites![i];
                image.SceneObject.SetActive(has && isActive);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NullReferenceException)
        {
            // A bad icon list costs the icons only; the rest of the row stands.
            GameLog.Warning($"Upgrade row '{data.config.name}': its product icons could not be shown ({e.Message}).");
        }
    }
}
