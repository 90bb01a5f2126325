namespace BusyMart.Desktop.Bench;

/// <summary>Runs a named benchmark and prints its figures; the last line is the machine-readable one.</summary>
public static class BenchRunner
{
    /// <summary>Every benchmark's name, as --bench takes it.</summary>
    public static readonly string[] Names = ["engine", "render", "crowd", "crowd-scale", "mart", "mart-alloc", "mart-growth", "mart-scale", "mart-window"];

    /// <summary>Runs benchmark <paramref name="name"/>; the drawn ones open a window of the given size (<c>--window</c>).</summary>
    public static int Run(string name, int windowWidth = 1280, int windowHeight = 720)
    {
        switch (name)
        {
            case "engine":
                EngineBench.Run(Console.Out);
                return 0;
            case "crowd": CrowdBench.Run(Console.Out); return 0;
            case "crowd-scale": CrowdScaleBench.Run(Console.Out); return 0;
            case "mart": MartBench.Run(Console.Out); return 0;
            case "mart-alloc": MartBench.RunSampled(Console.Out); return 0;
            case "mart-growth": MartGrowthBench.Run(Console.Out); return 0;
            case "mart-scale": return MartScaleBench.Run(Console.Out);
            case "mart-window": return MartWindowBench.Run(Console.Out, windowWidth, windowHeight);
            case "render":
                return RenderBench.Run(Console.Out);
            default:
                Console.Error.WriteLine($"BusyMart: unknown benchmark '{name}' (known: {string.Join(", ", Names)})");
                return 2;
        }
    }
}
