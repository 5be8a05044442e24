/*
 * Checks the frame-rate overlay by stepping a world with chosen frame times and reading back the
 * label text it draws. Build places the component in a fresh kit, the kit's Step drives it, and
 * Read turns the two labels into numbers. The figures are measured over a window of time, so a
 * test has to step far enough to fill one before it can expect anything but zero.
 */
using System.Globalization;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so they cannot disturb
/// static singletons they share.
/// </summary>
[Collection(SingletonCollection.Name)]
public class FPSTests
{
    private const float Dt = 1f / 60f;

    private static (SoundAndMoverKit k, FPS fps) Build()
    {
        var k = new SoundAndMoverKit();
        var fps = k.World.CreateGameObject("FPS").AddComponent<FPS>();
        return (k, fps);
    }

    private static (float fps, float interval) Read(SoundAndMoverKit k)
    {
        var labels = OverlayLabels.Of(k.World).Frame;
        Assert.Equal(2, labels.Count);
        Assert.StartsWith("FPS: ", labels[0].Text);
        Assert.StartsWith("间隔: ", labels[1].Text);
        return (float.Parse(labels[0].Text["FPS: ".Length..], CultureInfo.InvariantCulture),
                float.Parse(labels[1].Text["间隔: ".Length..], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Asks_for_60_fps_and_shows_zero_in_red_top_left_before_the_first_window()
    {
        var (k, _) = Build();
        Assert.Equal(60, k.World.Clock.TargetFrameRate);

        k.Step(1, Dt);

        var labels = OverlayLabels.Of(k.World).Frame;
        Assert.Equal(new[] { "FPS: 0", "间隔: 0" }, labels.Select(l => l.Text));
        Assert.Equal(new Rect(0, 0, 100, 100), labels[0].Rect);
        Assert.Equal(new Rect(0, 100, 100, 100), labels[1].Rect);
        Assert.All(labels, l => Assert.Equal((30, new Color(1, 0, 0, 1)), (l.FontSize, l.Color)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Measures_about_60_fps_and_16_7_ms_in_real_time_whatever_the_time_scale(float timeScale)
    {
        var (k, _) = Build();
        k.World.Clock.TimeScale = timeScale;

        // Sixty frames of 1/60 s make one second of real time. At scale 0 game time stands still,
        // so a display that counted it would stay at zero and fail here.
        k.Step(60, Dt);

        var (fps, interval) = Read(k);
        Assert.InRange(fps, 59f, 61f);
        Assert.InRange(interval, 0.0164f, 0.0170f);
    }

    [Fact]
    public void A_hidden_display_draws_nothing()
    {
        var (k, fps) = Build();
        k.Step(5, Dt);
        fps.GameObject.SetActive(false);
        k.Step(1, Dt);
        Assert.Empty(OverlayLabels.Of(k.World).Frame);
    }
}
