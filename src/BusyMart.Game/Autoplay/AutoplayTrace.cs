using System.Globalization;
using System.Text;
using BusyMart.Characters;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Locations;

namespace BusyMart.Autoplay;

/// <summary>
/// A line a minute of how the autoplay run goes (served, money, where the customers are, what the
/// tables wait for, the errand), at the log's Debug level: for finding out why a run stalls.
/// </summary>
internal sealed class AutoplayTrace
{
    public const double Every = 60.0;

    private readonly StringBuilder _line = new();
    private readonly int[] _states = new int[6];
    private double _next = Every;

    /// <summary>Writes the line when a minute has passed since the last one and the log keeps Debug lines.</summary>
    public void Maybe(World world, AutoplayPilot pilot, double now)
    {
        if (now < _next || !GameLog.IsEnabled(LogLevel.Debug)) return;
        _next = now + Every;
        var view = pilot.View;
        if (view.Session is not { } session) return;
        var line = _line.Clear();
        var inv = CultureInfo.InvariantCulture;
        line.Append(inv, $"trace: t={now:F0} served={pilot.Record.Served} money={view.Money} errand={pilot.Errand}");
        Array.Clear(_states);
        int active = 0;
        foreach (var c in session.playerCustomers)
        {
            if (c is not PlayerAICustomer customer || !c.SceneObject.ActiveSelf) continue;
            active++;
            _states[(int)customer.state]++;
        }
        line.Append(inv, $" customers={active}/{session.countCustomer} [start={_states[0]} queue={_states[1]} totable={_states[2]} eat={_states[3]} tip={_states[4]} out={_states[5]}]");
        line.Append(inv, $" queued={session._lineUp?.customers.Count ?? -1}");
        foreach (var table in view.Tables)
        {
            line.Append(' ').Append(table.SceneObject.Name).Append('(');
            if (table is LocationTable t) line.Append(inv, $"seated={t.countCustomer}/{t.tranChairs.Count} guests={t.customers.Count}");
            if (MartView.OrderOf(table) is { } order)
            {
                foreach (var l in order) line.Append(inv, $" {l.idItem}:{l.current}/{l.quantity}");
            }
            line.Append(')');
        }
        foreach (var m in view.Machines) line.Append(inv, $" {m.SceneObject.Name}[p={m.product.CountItem()} can={m.MaxProductCanMake()} chefs={m.chefs.Count}]");
        int lying = 0;
        foreach (var p in view.Piles) lying += p.curMoney;
        var stats = AgentStats.Of(world);
        line.Append(inv, $" piles={lying} carried={view.Player?.items.Count ?? 0} at={view.Player?.Transform.Position} stall={stats.longestStall:F1} replans={stats.replans}");
        if (view.Player is { } player)
        {
            line.Append(" hands=");
            foreach (var item in player.items) line.Append(item == null ? "-" : ((int)item._itemType).ToString(inv)).Append(',');
        }
        GameLog.Debug(line.ToString());
    }
}
