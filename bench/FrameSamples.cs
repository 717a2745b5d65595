using System.Collections.Concurrent;
using System.Diagnostics;

namespace Grainfall.Bench;

/// <summary>
/// Times of single frames (milliseconds) or per-frame ratios, kept by a benchmark case while it runs and
/// read by <see cref="SampleColumn"/> when the summary is printed. BenchmarkDotNet times whole operations;
/// these hold what happens inside one, so a tail (p95) of single frames can be read beside the median.
/// The book is keyed by the declared benchmark type (BenchmarkDotNet runs a generated subclass of it), the case's parameter values and the series name; the cases run in
/// this process (<see cref="SameProcessAttribute"/>), so the summary sees what they recorded.
/// </summary>
internal sealed class FrameSamples
{
    private static readonly ConcurrentDictionary<string, FrameSamples> Book = new();

    private readonly List<double> _values = new();

    public int Count => _values.Count;

    /// <summary>The series <paramref name="series"/> of the case whose parameter values are <paramref name="caseKey"/>.</summary>
    public static FrameSamples Of(Type benchmark, string caseKey, string series) =>
        Book.GetOrAdd($"{benchmark.FullName}|{caseKey}|{series}", static _ => new FrameSamples());

    public static FrameSamples? Find(Type benchmark, string caseKey, string series) =>
        Book.TryGetValue($"{benchmark.FullName}|{caseKey}|{series}", out var samples) ? samples : null;

    public void Add(double value) => _values.Add(value);

    /// <summary>Adds the time from <paramref name="start"/> to <paramref name="end"/> (Stopwatch timestamps) and returns it in milliseconds.</summary>
    public double AddSpan(long start, long end)
    {
        double ms = (end - start) * 1000.0 / Stopwatch.Frequency;
        _values.Add(ms);
        return ms;
    }

    public void Clear() => _values.Clear();

    /// <summary>The nearest-rank percentile (0 to 100); NaN when empty.</summary>
    public double Percentile(double percent)
    {
        if (_values.Count == 0)
            return double.NaN;
        var sorted = _values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Mean() => _values.Count == 0 ? double.NaN : _values.Average();

    /// <summary>The share of values above <paramref name="limit"/>, 0 to 1.</summary>
    public double ShareAbove(double limit) => _values.Count == 0 ? double.NaN : _values.Count(v => v > limit) / (double)_values.Count;
}
