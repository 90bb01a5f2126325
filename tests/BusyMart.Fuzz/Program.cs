using SharpFuzz;

namespace BusyMart.Fuzz;

/// <summary>
/// <c>BusyMart.Fuzz TARGET</c>: under afl-fuzz, feeds each input to the target's loader
/// (<see cref="LoaderTargets"/>) in one long-lived process; outside it, loads standard input once.
/// <c>BusyMart.Fuzz TARGET FILE…</c>: loads each file once and says which ones fault (to look at a
/// finding again).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1 || !LoaderTargets.Names.Contains(args[0]))
        {
            Console.Error.WriteLine($"usage: BusyMart.Fuzz TARGET [FILE...]; the targets are {string.Join(", ", LoaderTargets.Names)}");
            return 2;
        }
        var target = args[0];
        if (args.Length > 1)
        {
            using var loaders = new LoaderTargets();
            return Replay(loaders, target, args[1..]);
        }

        // The game's instrumented code may run only inside the fuzzer's callback (before it the
        // coverage map is not there yet), so the loaders are set up on the first input.
        LoaderTargets? targets = null;
        Fuzzer.Run(stream =>
        {
            targets ??= new LoaderTargets(quiet: true);
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            targets.Load(target, bytes.ToArray());
        });
        targets?.Dispose();
        return 0;
    }

    private static int Replay(LoaderTargets targets, string target, string[] files)
    {
        int faults = 0;
        foreach (var file in files)
        {
            try
            {
                targets.Load(target, File.ReadAllBytes(file));
                Console.WriteLine($"ok     {file}");
            }
            catch (Exception e)
            {
                faults++;
                Console.WriteLine($"FAULT  {file}: {e.GetType().Name}: {e.Message}");
            }
        }
        return faults == 0 ? 0 : 1;
    }
}
