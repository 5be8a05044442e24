using Quillomar.Game.Currency;

namespace Quillomar.Game.Tests.Currency;

public class AwayTimeTextTests
{
    /// <summary>Runs the action once in a graph of its own and returns what it stored and the graph's warnings.</summary>
    private static (string text, List<string> warnings) Run(string seconds, string format = "你离开了 {0}")
    {
        var w = new CurrencyWorld();
        var graph = w.World.CreateGameObject("Panel").AddComponent<Graph>();
        graph.Variables.Add(new StringVariable { Name = "away", Value = "" });
        var action = new AwayTimeText { Seconds = seconds, Format = format, Store = StringParam.Bound("away") };
        graph.States.Add(new GraphState("Show", action));
        w.Step();
        var warnings = graph.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        return (graph.GetString("away").Value, warnings);
    }

    // The edges are where a unit starts: a minute, an hour, a day; what is left over below the last unit
    // shown is dropped, never rounded up.
    [Theory]
    [InlineData("0", "你离开了 不到 1 分钟")]
    [InlineData("59", "你离开了 不到 1 分钟")]
    [InlineData("60", "你离开了 1 分钟")]
    [InlineData("3599", "你离开了 59 分钟")]
    [InlineData("3600", "你离开了 1 小时")]
    [InlineData("3660", "你离开了 1 小时 1 分钟")]
    [InlineData("28800", "你离开了 8 小时")]
    [InlineData("86399", "你离开了 23 小时 59 分钟")]
    [InlineData("86400", "你离开了 1 天")]
    [InlineData("93784", "你离开了 1 天 2 小时")]
    public void A_time_away_reads_in_the_largest_units_it_fills(string seconds, string expected)
    {
        var (text, warnings) = Run(seconds);
        Assert.Equal(expected, text);
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("-90")] // a clock set back
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("abc")]
    public void A_time_that_is_not_one_reads_as_the_shortest_and_is_warned_about(string seconds)
    {
        var (text, warnings) = Run(seconds);
        Assert.Equal("你离开了 不到 1 分钟", text);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_format_that_does_not_take_the_time_writes_the_time_alone()
    {
        var (text, warnings) = Run("7200", "你离开了 {1}");
        Assert.Equal("2 小时", text);
        Assert.Single(warnings);
    }
}
