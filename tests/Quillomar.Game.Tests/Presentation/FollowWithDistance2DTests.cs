/*
 * Checks a follower that stays a fixed distance from its target, on the side where it already
 * stands, in the XY plane with z at 0. Each test places both objects, steps the kit and compares
 * the follower's new position.
 */
using System.Numerics;
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

public class FollowWithDistance2DTests
{
    /// <summary>
    /// First case: the target is 50 away, the direction back from it is (-0.6, -0.8), and 10 along
    /// that gives (30 - 6, 40 - 8) = (24, 32). In the third case there is no direction to move
    /// along, so the position is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 30f, 40f, 10f, 24f, 32f)]   // on the line from the target, 10 away
    [InlineData(100f, 0f, 0f, 0f, 0f, 10f, 10f, 0f)]    // z forced to 0 on the follower's side
    [InlineData(3f, 4f, 0f, 3f, 4f, 10f, 3f, 4f)]       // standing on the target it stays there
    public void Keeps_the_distance_on_its_side_with_z_at_zero(float fx, float fy, float fz, float tx, float ty, float distance, float x, float y)
    {
        var k = new GuideKit();
        var target = k.World.CreateGameObject("Dino");
        // The target's z of 7 must not count: included in the length, it would shift the first
        // case's x to about 24.005.
        target.Transform.Position = new Vector3(tx, ty, 7);
        var f = k.World.CreateGameObject("Keeper").AddComponent<FollowWithDistance2D>();
        f.Transform.Position = new Vector3(fx, fy, fz);
        f.target = target;
        f.distance = distance;
        k.Step();
        Assert.Equal(x, f.Transform.Position.X, 4);
        Assert.Equal(y, f.Transform.Position.Y, 4);
        Assert.Equal(0f, f.Transform.Position.Z);
    }

    [Fact]
    public void Follows_the_target_taken_at_start_only()
    {
        var k = new GuideKit();
        var first = k.World.CreateGameObject("First");
        var f = k.World.CreateGameObject("Keeper").AddComponent<FollowWithDistance2D>();
        f.Transform.Position = new Vector3(-20, 0, 0);
        f.target = first;
        k.Step();
        var other = k.World.CreateGameObject("Other");
        other.Transform.Position = new Vector3(50, 50, 0);
        f.target = other;
        first.Transform.Position = new Vector3(0, 30, 0);
        k.Step();
        // From (-10, 0) towards the first target's new place (0, 30): 10 back along that line.
        Assert.Equal(-MathF.Sqrt(10f), f.Transform.Position.X, 4);
        Assert.Equal(30f - 3f * MathF.Sqrt(10f), f.Transform.Position.Y, 4);

        var idle = k.World.CreateGameObject("Idle").AddComponent<FollowWithDistance2D>();
        idle.Transform.Position = new Vector3(1, 2, 3);
        k.Step();
        // Too late to matter: the first step found no target, so the object stays put and even
        // keeps its z of 3.
        idle.target = first;
        k.Step();
        Assert.Equal(new Vector3(1, 2, 3), idle.Transform.Position);
    }
}
