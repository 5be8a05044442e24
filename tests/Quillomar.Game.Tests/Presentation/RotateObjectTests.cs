/*
 * Checks the spin speed and angle of a RotateObject by stepping a fresh test world by hand, so
 * time moves only through the kit's Step calls. The speed climbs in equal parts to 160, holds,
 * then decays to a standstill. One test pins the exact switch times with coarse frames, one
 * follows the run-down with fine frames, and one checks that the turn adds to the starting angle.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class RotateObjectTests
{
    [Fact]
    public void Ramps_to_160_in_5_s_holds_from_exactly_5_s_and_slows_from_exactly_35_s()
    {
        // A quarter second is exact in binary, so the summed time hits 5 and 35 exactly and the
        // boundary frames can be tested without rounding.
        const float dt = 0.25f;
        var k = new SoundAndMoverKit();
        var go = k.World.CreateGameObject("Wheel");
        var spin = go.AddComponent<RotateObject>();
        k.Step(1, dt);
        Assert.Equal(8f, spin.RotateSpeed);
        // One frame at speed 8 turns 8 × 0.25 = 2 degrees, so the new speed is applied in the
        // frame that computes it.
        Assert.Equal(2f, go.Transform.EulerAngles.Z, 3);
        k.Step(19, dt); // t ran 0 … 4.75
        Assert.Equal(160f, spin.RotateSpeed);
        k.Step(1, dt); // t = 5 exactly: held
        Assert.Equal(160f, spin.RotateSpeed);
        k.Step(119, dt); // t ran 5.25 … 34.75
        Assert.Equal(160f, spin.RotateSpeed);
        k.Step(1, dt); // t = 35 exactly: slows down
        // The first slowing frame takes off a quarter of the speed, 160 to 120.
        Assert.Equal(120f, spin.RotateSpeed);
    }

    [Fact]
    public void The_run_down_stops_about_7_4_s_after_the_hold_and_nothing_starts_it_again()
    {
        const float dt = 1f / 60f;
        var k = new SoundAndMoverKit();
        var spin = k.World.CreateGameObject("Wheel").AddComponent<RotateObject>();
        k.Step(35 * 60, dt);
        Assert.True(spin.RotateSpeed > 150f);

        int frames = 0;
        // The cap of 1200 frames, 20 s, ends the loop even if the speed never reaches zero; the
        // range check then fails.
        while (spin.RotateSpeed > 0f && frames < 60 * 20)
        {
            k.Step(1, dt);
            frames++;
        }
        Assert.InRange(frames * dt, 7.1f, 7.5f);
        float z = spin.Transform.EulerAngles.Z;
        k.Step(600, dt);
        Assert.Equal(0f, spin.RotateSpeed);
        Assert.Equal(z, spin.Transform.EulerAngles.Z, 4);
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
