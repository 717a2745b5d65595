using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Grainfall.Bench;

/// <summary>
/// Runs every case of the benchmark in one process. Bare Aether's own step time moves by a fifth from one
/// process to the next on the same machine (code placement, tiering), which swamps a ratio taken across
/// two processes; in one process both sides share that luck and the ratio measures the wrapper.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SameProcessAttribute : JobMutatorConfigBaseAttribute
{
    public SameProcessAttribute()
        : base(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
    {
    }
}
