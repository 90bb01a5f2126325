namespace BusyMart.Session.Map;

/// <summary>The speed and cash boosters: the HUD's timers switch them on and off, each switches its effect on who it speeds up.</summary>
internal sealed class MartBoosters(GamePlayController session)
{
    public const string SoundBooster = "sfx_booster";

    public void MineSpeed(bool active)
    {
        Sound(active);
        session.playerMine?.BoosterSpeed(active);
    }

    /// <summary>Porters and waiters; chefs are left out.</summary>
    public void StaffSpeed(bool active)
    {
        Sound(active);
        foreach (var staff in session.playerStaffs) staff.BoosterSpeed(active);
    }

    public void CustomerSpeed(bool active)
    {
        Sound(active);
        foreach (var customer in session.playerCustomers) customer.BoosterSpeed(active);
    }

    public void MachineSpeed(bool active)
    {
        Sound(active);
        foreach (var machine in session.machineLevel2) machine.BoosterSpeed(active);
    }

    /// <summary>Doubles what every table's guests pay while on; the double-cash random gift switches it.</summary>
    public void CashierValue(bool active)
    {
        Sound(active);
        foreach (var table in session.locationTables) table.BoosterX2(active);
    }

    /// <summary>The HUD offers the machine booster only while a machine that needs materials is open.</summary>
    public bool IsMachineLevel2Active() => session.machineLevel2.Exists(m => m.SceneObject.ActiveInHierarchy);

    private void Sound(bool active)
    {
        if (active) session.PlaySound(SoundBooster);
    }
}
