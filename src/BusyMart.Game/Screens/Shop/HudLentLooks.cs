using BusyMart.Characters.Shop;
using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Screens.Shop;

/// <summary>The HUD's random gift, answering the shop's stage with the look it lends now.</summary>
internal sealed class HudLentLooks(World world) : ILentLooks
{
    public int? LentId(CustomizeType kind) => PlayerOutfit.LentId(world, kind);
}
