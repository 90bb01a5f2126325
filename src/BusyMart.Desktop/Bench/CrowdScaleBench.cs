using System.Globalization;

namespace BusyMart.Desktop.Bench;

/// <summary>
/// The crowd benchmark's floor 1, 4 and 16 times side by side in one world (60, 240 and 960
/// agents, each walking its own floor): what one step costs for each, and how the cost per agent
/// grows with the crowd. Agents only weigh their neighbours, so the largest crowd should cost
/// little more per agent than the smallest, not 16 times as much.
/// </summary>
public static class CrowdScaleBench
{
    /// <summary>Agent steps measured for each size, so every size runs about as long.</summary>
    private const int AgentSteps = 600_000;

    public static void Run(TextWriter output)
    {
        var ic = CultureInfo.InvariantCulture;
        double perAgentOne = 0, perAgentLast = 0;
        foreach (int tiles in new[] { 1, 2, 4 })
        {
            var crowd = new CrowdBench.Crowd(tiles);
            crowd.Warm();
            int steps = AgentSteps / crowd.AgentCount;
            var (seconds, allocated, _, _) = crowd.Measure(steps, countOverlaps: false);
            double stepUs = seconds * 1e6 / steps;
            double perAgent = stepUs / crowd.AgentCount;
            if (tiles == 1) perAgentOne = perAgent;
            perAgentLast = perAgent;
            output.WriteLine(string.Create(ic,
                $"crowd-scale floors={tiles * tiles} agents={crowd.AgentCount} step_us={stepUs:F1} agent_step_us={perAgent:F3} alloc_bytes_per_step={(double)allocated / steps:F2} arrivals={crowd.Arrivals} gave_up={crowd.GaveUp}"));
        }
        output.WriteLine(string.Create(ic, $"crowd-scale-bench linearity={perAgentLast / perAgentOne:F2}"));
    }
}
