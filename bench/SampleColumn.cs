using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Grainfall.Bench;

/// <summary>A summary column over one <see cref="FrameSamples"/> series of each case: a percentile, a
/// ratio of two series' percentiles, the share above a limit, or the number of samples.</summary>
internal sealed class SampleColumn : IColumn
{
    private readonly Func<Func<string, FrameSamples?>, double> _value;
    private readonly string _format;

    private SampleColumn(string name, string legend, string format, Func<Func<string, FrameSamples?>, double> value)
    {
        ColumnName = name;
        Legend = legend;
        _format = format;
        _value = value;
    }

    public static SampleColumn Percentile(string series, double percent, string name, string unit = "ms per frame", string format = "0.000") =>
        new(name, $"{Ordinal(percent)} of the single '{series}' samples ({unit})", format, find => find(series)?.Percentile(percent) ?? double.NaN);

    public static SampleColumn Mean(string series, string name, string unit = "ms per frame", string format = "0.000") =>
        new(name, $"mean of the '{series}' samples ({unit})", format, find => find(series)?.Mean() ?? double.NaN);

    /// <summary>The <paramref name="percent"/> percentile of <paramref name="over"/> divided by that of <paramref name="under"/>.</summary>
    public static SampleColumn Ratio(string over, string under, double percent, string name) =>
        new(name, $"{Ordinal(percent)} of '{over}' over {Ordinal(percent)} of '{under}'", "0.00", find =>
            (find(over)?.Percentile(percent) ?? double.NaN) / (find(under)?.Percentile(percent) ?? double.NaN));

    /// <summary>
    /// The percent format multiplies by 100, so the value has to be a fraction: 0.125 prints as
    /// 12.5%.
    /// </summary>
    public static SampleColumn ShareAbove(string series, double limit, string name) =>
        new(name, $"share of the '{series}' samples above {limit.ToString(CultureInfo.InvariantCulture)} ms", "0.0%", find => find(series)?.ShareAbove(limit) ?? double.NaN);

    /// <summary>The <paramref name="percent"/> percentile of the series named after the case's benchmark method,
    /// for benchmarks whose cases are methods rather than parameter values.</summary>
    public static SampleColumn MethodPercentile(double percent, string name, string unit = "ms") =>
        new(name, $"{Ordinal(percent)} of the single samples of each method ({unit})", "0.000", find => find(MethodSeries)?.Percentile(percent) ?? double.NaN);

    /// <summary>The series name that stands for the case's own method name.</summary>
    public const string MethodSeries = "<method>";

    public static SampleColumn Count(string series, string name) =>
        new(name, $"number of '{series}' samples", "0", find => find(series)?.Count ?? double.NaN);

    /// <summary>
    /// Built from the heading, so columns of one table need different headings to have different
    /// ids.
    /// </summary>
    public string Id => nameof(SampleColumn) + "." + ColumnName;
    public string ColumnName { get; }
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend { get; }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var type = benchmarkCase.Descriptor.Type;
        string key = CaseKey(benchmarkCase);
        string method = benchmarkCase.Descriptor.WorkloadMethod.Name;
        double value = _value(series => FrameSamples.Find(type, key, series == MethodSeries ? method : series));
        return double.IsNaN(value) ? "-" : value.ToString(_format, CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    /// <summary>The case's parameter values joined, as the benchmark names its own case to <see cref="FrameSamples.Of"/>.</summary>
    public static string CaseKey(BenchmarkCase benchmarkCase) =>
        string.Join(",", benchmarkCase.Parameters.Items.Select(p => Convert.ToString(p.Value, CultureInfo.InvariantCulture)));

    public override string ToString() => ColumnName;

    /// <summary>
    /// Used only in legends: 50 gives "median", 95 gives "p95" and 0 gives "p0".
    /// </summary>
    private static string Ordinal(double percent) => percent == 50 ? "median" : $"p{percent.ToString(CultureInfo.InvariantCulture)}";
}
