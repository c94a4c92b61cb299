using BenchmarkDotNet.Running;

namespace Hopchain.Bench;

/// <summary>Runs the benchmarks: `dotnet run -c Release --project bench/Hopchain.Bench -- --filter '*'`.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
