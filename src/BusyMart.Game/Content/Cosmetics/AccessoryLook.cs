using BusyMart.Content.Items;

namespace BusyMart.Content.Cosmetics;

/// <summary>One hat, pair of glasses or bag: its shop name and the parts it adds to its attachment point.</summary>
public sealed record AccessoryLook(string Name, Action<ItemLookBuilder> Build);
