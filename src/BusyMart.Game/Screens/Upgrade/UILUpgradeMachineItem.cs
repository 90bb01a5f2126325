namespace BusyMart.Screens.Upgrade;

/// <summary>A machine's row of the upgrade screen.</summary>
public class UILUpgradeMachineItem : UILUpgradeItem
{
    protected override bool IsMachineRow => true;

    /// <summary>A stack level for free, without analytics (the upgrade tutorial's step).</summary>
    public void FreeUpgradeStack(Action? onUpgradeDone)
    {
        if (data == null || Session == null) return;
        isUpgradeSpeed = false;
        isByMoney = false;
        UpgradeDone(onUpgradeDone, false);
    }
}
