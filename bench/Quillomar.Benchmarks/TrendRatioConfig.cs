using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;

namespace Quillomar.Benchmarks;

/// <summary>Shows the ratio to the baseline as "1.05x slower" / "900x faster", which reads better across large gaps.</summary>
public sealed class TrendRatioConfig : ManualConfig
{
    public TrendRatioConfig() => SummaryStyle = SummaryStyle.Default.WithRatioStyle(RatioStyle.Trend);
}
