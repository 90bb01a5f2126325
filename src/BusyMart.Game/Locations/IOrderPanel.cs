using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Locations;

/// <summary>
/// The order panel above a table: one line per order line, showing delivered / ordered. The
/// table shows and hides the panel's object and keeps the numbers in step with its order.
/// </summary>
public interface IOrderPanel
{
    /// <summary>The panel's object (shown while an order stands).</summary>
    SceneObject SceneObject { get; }

    /// <summary>One line per order line, each showing its delivered count, "/" and its quantity.</summary>
    void LoadItem(List<TaskWork> taskWorks);

    void SetNumber(ItemType itemType, int num, int max);

    /// <summary>Hides the line of that kind; once every line is hidden, the whole content hides.</summary>
    void HideItem(ItemType itemType);

    /// <summary>Makes room for <paramref name="count"/> lines now, so that an order longer than any before shows without building a line.</summary>
    void ReserveLines(int count) { }
}
