using System.Globalization;
using BusyMart.Engine.Core;

namespace BusyMart.Characters;

/// <summary>
/// How often computer characters got stuck in one world: re-plans after a stall, characters
/// moved beside their target after a long stall, and the longest stall seen. A headless run
/// reports it when it quits.
/// </summary>
public sealed class AgentStats
{
    /// <summary>Paths planned again because a character made no progress for a while.</summary>
    public int replans;

    /// <summary>Characters put beside their target after a long stall.</summary>
    public int moved;

    /// <summary>The longest time any character went without progress, in seconds.</summary>
    public float longestStall;

    /// <summary>The counters of <paramref name="world"/>, made on first use.</summary>
    public static AgentStats Of(World world) => world.Services.Get<AgentStats>();

    /// <summary>The counters of <paramref name="world"/> as one report line.</summary>
    public static string ReportLine(World world) => (world.Services.Find<AgentStats>() ?? new AgentStats()).FormatLine();

    /// <summary>"agents: replans=&lt;n&gt; moved=&lt;n&gt; longest_stall_s=&lt;x&gt;".</summary>
    public string FormatLine() =>
        string.Create(CultureInfo.InvariantCulture, $"agents: replans={replans} moved={moved} longest_stall_s={longestStall:0.00}");
}
