using BenchmarkDotNet.Running;

namespace Gravelwick.Benchmarks;

/// <summary>
/// The hot paths of a race, measured with BenchmarkDotNet. Run in Release:
/// <c>dotnet run -c Release --project benchmarks/Gravelwick.Benchmarks -- --filter '*'</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
