using BusyMart.Data;

namespace BusyMart.Locations;

/// <summary>A VIP table as the map session saves, restores and unlocks it.</summary>
public interface IVipTable
{
    /// <summary>Set when the table is opened during play: its first guests come at once.</summary>
    bool isJustUnlock { get; set; }

    /// <summary>The order being eaten, or null.</summary>
    List<TaskWork>? taskWorks { get; }

    /// <summary>Eating time left of the served order.</summary>
    float timeEatCurrent { get; }

    /// <summary>Value of the order being eaten.</summary>
    int money { get; }

    /// <summary>Wait left before the next order.</summary>
    float timeWait { get; }

    /// <summary>Resumes the table as saved: eating the order, or waiting for the next.</summary>
    void TaskStartFromSave(TableVipSave save);
}
