using BenchmarkDotNet.Running;

namespace MewGrid.Bench;

public static class Program
{
    /// <summary>"window" runs the window comparison (it needs a display), "catalog" and "catalog-file" the large stage list headless; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowComparison.Run(args[1..]);
        if (args.Length > 0 && args[0] == "catalog") return CatalogBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "catalog-file") return CatalogBench.WriteFile(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchConfig.Default);
        return 0;
    }
}
