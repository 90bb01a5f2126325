namespace BusyMart.Autoplay;

/// <summary>What the autoplay is walking for.</summary>
public enum AutoplayErrand
{
    None,
    StartMoney,
    Table,
    DropMaterials,
    Plot,
    Pile,
    Products,
    Operate,
    Materials,
    Offer,
    Station,
    Gate,
    Trash,
    Wait,

    /// <summary>Walking to the tutorial's arrow.</summary>
    Tutorial,
}
