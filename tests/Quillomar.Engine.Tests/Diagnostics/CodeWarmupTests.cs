namespace Quillomar.Engine.Tests;

public class CodeWarmupTests
{
    // The engine has generic types, abstract members and properties: none of them may stop the
    // warm-up, which runs unattended on a background thread.
    [Fact]
    public void Prepares_the_engine_without_throwing_and_skips_what_cannot_be_compiled_ahead()
    {
        int prepared = CodeWarmup.Prepare(new[] { typeof(World).Assembly });
        Assert.True(prepared > 500, $"only {prepared} methods prepared");
    }

    [Fact]
    public void Background_warm_up_finishes()
    {
        var thread = CodeWarmup.Start(typeof(World).Assembly);
        Assert.True(thread.IsBackground);
        Assert.True(thread.Join(TimeSpan.FromMinutes(2)));
    }
}
