/*
 * Checks a move of the object's y to height 5 in half a second, with x and z left alone. Frames
 * last 1/64 s, so the move takes 32 of them after a first frame that only starts it. Both tests
 * count frames on that basis, so a changed frame length would shift the expected heights.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class MoveToTargetYOnlyTests
{
    [Theory]
    [InlineData(4f)]
    [InlineData(-95f)]
    [InlineData(5f)]
    public void Reaches_the_target_height_after_half_a_second_whatever_the_distance(float startY)
    {
        var k = new SoundAndMoverKit();
        var go = k.World.CreateGameObject("Flag");
        go.Transform.Position = new Vector3(3, startY, 1);
        go.AddComponent<MoveToTargetYOnly>();

        k.Step(); // created: the move starts from here
        Assert.Equal(startY, go.Transform.Position.Y);
        // Half of the 32 frames: from -95 the height is now -45, from 4 it is 4.5.
        k.Step(16);
        Assert.Equal(startY + (5f - startY) * 0.5f, go.Transform.Position.Y, 3);
        k.Step(16);
        Assert.Equal(5f, go.Transform.Position.Y);
        Assert.Equal((3f, 1f), (go.Transform.Position.X, go.Transform.Position.Z));

        go.Transform.Position = new Vector3(3, 0, 1);
        k.Step(10);
        Assert.Equal(0f, go.Transform.Position.Y); // the routine has ended
    }

    [Fact]
    public void Hiding_ends_the_move_for_good()
    {
        var k = new SoundAndMoverKit();
        var go = k.World.CreateGameObject("Flag");
        go.AddComponent<MoveToTargetYOnly>();
        k.Step(9);
        float y = go.Transform.Position.Y;

        go.SetActive(false);
        go.SetActive(true);
        // Twice the length of the whole move, so a resumed or restarted routine would have shown
        // itself.
        k.Step(64);

        Assert.Equal(y, go.Transform.Position.Y);
        Assert.Equal(1.25f, y); // 8 frames of the 32 (the first frame only starts it)
    }
}
