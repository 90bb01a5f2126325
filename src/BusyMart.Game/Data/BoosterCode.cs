namespace BusyMart.Data;

/// <summary>Booster codes, also written as the <c>code</c> of saved boosters.</summary>
public static class BoosterCode
{
    /// <summary>The player and the staff walk faster.</summary>
    public const string BOOSTER_SPEED_STAFF = "speed_staff";

    /// <summary>Machines work faster.</summary>
    public const string BOOSTER_SPEED_MACHINE = "speed_machine";

    /// <summary>Customers walk faster.</summary>
    public const string BOOSTER_SPEED_CUSTOMER = "speed_customer";

    /// <summary>Double money, started by the double-money random gift.</summary>
    public const string BOOSTER_VALUE_CASHIER = "value_cashier";
}
