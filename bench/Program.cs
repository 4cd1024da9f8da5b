using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Taxi.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench -- --filter '*'</c>.
/// <c>--quick</c> runs a short in-process job (a few seconds per benchmark) instead of the full one.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        IConfig? config = null;
        if (args.Contains("--quick"))
        {
            args = args.Where(a => a != "--quick").ToArray();
            config = DefaultConfig.Instance.AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance).AsDefault());
        }
        if (args.Length == 0) args = new[] { "--filter", "*" };
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
    }
}
