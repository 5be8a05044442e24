using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class RotateObjectTests
{
    /// <summary>Steps the given frames and returns the degrees the wheel turned in the last of them.</summary>
    private static float TurnOfLastFrame(SoundAndMoverKit k, GameObject wheel, int frames, float dt)
    {
        k.Step(frames - 1, dt);
        float before = wheel.Transform.EulerAngles.Z;
        k.Step(1, dt);
        return Turned(before, wheel.Transform.EulerAngles.Z);
    }

    private static float Turned(float from, float to) => (to - from + 360f) % 360f;

    [Fact]
    public void Ramps_to_160_in_5_s_holds_from_exactly_5_s_and_slows_from_exactly_35_s()
    {
        const float dt = 0.25f;
        var k = new SoundAndMoverKit();
        var go = k.World.CreateGameObject("Wheel");
        go.AddComponent<RotateObject>();
        // Degrees per frame of a quarter second: 8°/s after the first frame, 160°/s from the end of the ramp.
        Assert.Equal(2f, TurnOfLastFrame(k, go, 1, dt), 3);
        Assert.Equal(40f, TurnOfLastFrame(k, go, 19, dt), 2); // t ran 0 … 4.75
        Assert.Equal(40f, TurnOfLastFrame(k, go, 1, dt), 2); // t = 5 exactly: held
        Assert.Equal(40f, TurnOfLastFrame(k, go, 119, dt), 2); // t ran 5.25 … 34.75
        Assert.Equal(30f, TurnOfLastFrame(k, go, 1, dt), 2); // t = 35 exactly: slows down to 120°/s
    }

    [Fact]
    public void The_run_down_stops_about_7_4_s_after_the_hold_and_nothing_starts_it_again()
    {
        const float dt = 1f / 60f;
        var k = new SoundAndMoverKit();
        var go = k.World.CreateGameObject("Wheel");
        go.AddComponent<RotateObject>();
        Assert.True(TurnOfLastFrame(k, go, 35 * 60, dt) > 150f * dt);

        // The run-down loses a sixtieth of the speed a frame; below 0.1°/s the wheel stops. Frame by frame
        // the last turns are too small to read back from the rotation, so the test reads windows instead.
        k.Step((int)(7.1f * 60), dt);
        float z = go.Transform.EulerAngles.Z;
        k.Step(24, dt);
        Assert.True(Turned(z, go.Transform.EulerAngles.Z) > 0.01f, "still turning 7.1 s after the hold");
        k.Step(24, dt);
        z = go.Transform.EulerAngles.Z;
        k.Step(600, dt);
        Assert.Equal(z, go.Transform.EulerAngles.Z, 4); // stopped by 7.5 s, for good
    }

    [Fact]
    public void Spins_about_its_own_z_axis()
    {
        var k = new SoundAndMoverKit();
        var go = k.World.CreateGameObject("Wheel");
        go.Transform.EulerAngles = new Vector3(0, 0, 90);
        go.AddComponent<RotateObject>();
        // The first frame adds 2 degrees to the 90 already there.
        k.Step(1, 0.25f);
        Assert.Equal(92f, go.Transform.EulerAngles.Z, 3);
    }
}
