/*
 * Checks a vertical bob that swings 2 units either side of a centre height while its phase speed
 * rises from 1 rad/s to a steady rate. The first test measures the settled period with
 * UpCrossings, which steps the world itself and so uses up game time. The second shows that
 * enabling the component takes a new centre but keeps the phase.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class MoveUpDownTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Times of the upward zero crossings of the bob within [from, to).</summary>
    private static List<float> UpCrossings(SoundAndMoverKit k, MoveUpDown bob, float baseY, float from, float to)
    {
        var list = new List<float>();
        // Starting prev at 0 keeps the first sample from counting as a crossing, since a crossing
        // needs a sample below the centre just before it.
        float t = 0f, prev = 0f;
        while (t < to)
        {
            k.Step(1, Dt);
            t += Dt;
            float off = bob.Transform.Position.Y - baseY;
            if (t >= from && prev < 0f && off >= 0f) list.Add(t);
            prev = off;
        }
        return list;
    }

    [Fact]
    public void The_bob_starts_slow_and_speeds_up_to_a_period_of_about_1_26_s()
    {
        var k = new SoundAndMoverKit();
        var go = k.World.CreateGameObject("Balloon");
        go.Transform.Position = new Vector3(4, 1, 2);
        var bob = go.AddComponent<MoveUpDown>();

        k.Step(1, Dt);
        // Phase speed 1 rad/s to begin with: a period of about 2π s.
        Assert.Equal(2f * MathF.Sin(Dt * (1f + Dt)), go.Transform.Position.Y - 1f, 5);
        Assert.Equal((4f, 2f), (go.Transform.Position.X, go.Transform.Position.Z));

        var ups = UpCrossings(k, bob, 1f, 4f, 12f);
        Assert.True(ups.Count >= 5);
        // Crossings are seen only on whole frames: a period of 2π/5 ≈ 1.257 s is 75.4 frames, so
        // the gaps read 1.25 or 1.267 s, inside the range.
        for (int i = 1; i < ups.Count; i++) Assert.InRange(ups[i] - ups[i - 1], 1.22f, 1.30f);
    }

    [Fact]
    public void Enabling_again_bobs_about_the_new_position_and_the_phase_goes_on()
    {
        var k = new SoundAndMoverKit();
        var go = k.World.CreateGameObject("Balloon");
        var bob = go.AddComponent<MoveUpDown>();
        k.Step(60, Dt);
        float offset = go.Transform.Position.Y;
        // The offset must be far from 0 here, or going on and starting over would look alike in
        // the last assertion.
        Assert.True(MathF.Abs(offset) > 1f);

        bob.Enabled = false;
        go.Transform.Position = new Vector3(0, 10, 0);
        bob.Enabled = true;
        k.Step(1, Dt);

        // Continues near its old offset about the new centre instead of starting again from 0.
        Assert.InRange(go.Transform.Position.Y - 10f - offset, -0.1f, 0.1f);
    }
}
