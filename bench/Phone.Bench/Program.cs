/*
 * Sends arguments starting with "continue", child-process modes included, to ContinueBench, and
 * everything else to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Phone.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0].StartsWith("continue", StringComparison.Ordinal)) return ContinueBench.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
