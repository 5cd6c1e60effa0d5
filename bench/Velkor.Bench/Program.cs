using BenchmarkDotNet.Running;

namespace Velkor.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Velkor.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
