using BenchmarkDotNet.Running;

namespace Quillomar.Benchmarks;

public static class Program
{
    // Pass BenchmarkDotNet's own switches, e.g. `--filter '*Amount*' --job short`.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
