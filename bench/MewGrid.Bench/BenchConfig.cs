/*
 * Supplies the settings that Program.Main hands to BenchmarkSwitcher for the benchmark classes.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace MewGrid.Bench;

/// <summary>In-process runs, with the bytes each operation allocates.</summary>
public static class BenchConfig
{
    /// <summary>
    /// AddJob builds on a copy, leaving DefaultConfig.Instance unchanged, so the chain's result
    /// must be kept.
    /// </summary>
    public static IConfig Default { get; } = DefaultConfig.Instance
        .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
        .AddDiagnoser(MemoryDiagnoser.Default);
}
