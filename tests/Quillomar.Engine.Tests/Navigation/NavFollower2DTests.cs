/*
 * Checks how a follower turns its target's position into destinations for the NavAgent2D on the
 * same object. The tests move the target between batches of steps, then read where the chaser
 * stands or which destination the agent holds. Sixty steps make one second, so step counts, speeds
 * and intervals have to be changed together.
 */
using System.Numerics;

namespace Quillomar.Engine.Tests.Navigation;

public class NavFollower2DTests
{
    [Fact]
    public void Adding_a_follower_adds_its_agent_and_it_chases_a_moving_target()
    {
        var tw = new TestWorld();
        var chaser = tw.World.CreateGameObject("Dog");
        var follower = chaser.AddComponent<NavFollower2D>();
        var agent = chaser.GetComponent<NavAgent2D>();
        Assert.NotNull(agent);
        agent!.MaxSpeed = 2f;
        var target = tw.World.CreateGameObject("Ball").Transform;
        target.Position = new Vector3(3, 0, 0);
        follower.Target = target;
        follower.RepathInterval = 0.5f;

        tw.Step(120); // 2 s: caught up with the resting target
        Assert.Equal(new Vector2(3, 0), chaser.Transform.XY());

        target.Position = new Vector3(3, 4, 0);
        // One second at speed 2 covers half of the 4 units from (3, 0) to (3, 4), hence Y = 2
        // below.
        tw.Step(60);
        Assert.Equal(3f, chaser.Transform.Position.X, 4); // heading up after the target
        Assert.Equal(2f, chaser.Transform.Position.Y, 4);
        Assert.Equal(new Vector2(3, 4), agent.Destination);

        // Cleared before the target moves, so (-10, 0) must not reach the agent, which still has 2
        // units to go to (3, 4).
        follower.Target = null;
        target.Position = new Vector3(-10, 0, 0);
        tw.Step(120);
        Assert.Equal(new Vector2(3, 4), chaser.Transform.XY()); // no target: finishes the last leg and stays
        Assert.Empty(tw.Errors);
    }

    [Fact]
    public void Small_or_frequent_target_moves_do_not_resend_the_destination()
    {
        var tw = new TestWorld();
        var chaser = tw.World.CreateGameObject("Dog");
        var follower = chaser.AddComponent<NavFollower2D>();
        var target = tw.World.CreateGameObject("Ball").Transform;
        follower.Target = target;
        follower.RepathInterval = 1f;
        follower.RepathThreshold = 0.5f;
        var agent = chaser.GetComponent<NavAgent2D>()!;
        tw.Step();
        Assert.Equal(Vector2.Zero, agent.Destination);

        target.Position = new Vector3(0.2f, 0, 0); // under the threshold
        // 1.5 s outlasts the 1 s interval, so the 0.2 move is held back by the 0.5 threshold
        // alone.
        tw.Step(90);
        Assert.Equal(Vector2.Zero, agent.Destination);
        target.Position = new Vector3(2, 0, 0); // past it, interval already over
        tw.Step();
        Assert.Equal(new Vector2(2, 0), agent.Destination);
        target.Position = new Vector3(4, 0, 0); // past it, but too soon
        tw.Step(30);
        Assert.Equal(new Vector2(2, 0), agent.Destination);
        // With the 30 steps before, this makes 61, just past the one second interval.
        tw.Step(31);
        Assert.Equal(new Vector2(4, 0), agent.Destination);
    }
}
