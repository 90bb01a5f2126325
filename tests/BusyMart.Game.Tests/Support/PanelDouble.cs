/*
 * Records the calls made to an order panel, so tests can assert on them without any UI.
 */
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Support;

/// <summary>An order panel that writes down the lines it shows and hides.</summary>
internal sealed class PanelDouble : Component, IOrderPanel
{
    public List<TaskWork>? Loaded { get; private set; }
    public List<(ItemType Kind, int Num, int Max)> Numbers { get; } = new();
    public List<ItemType> Hidden { get; } = new();

    public void LoadItem(List<TaskWork> taskWorks)
    {
        Loaded = taskWorks;
        // Hidden covers only the order loaded last, while Numbers keeps growing across loads.
        Hidden.Clear();
    }

    public void SetNumber(ItemType itemType, int num, int max) => Numbers.Add((itemType, num, max));

    public void HideItem(ItemType itemType) => Hidden.Add(itemType);
}
