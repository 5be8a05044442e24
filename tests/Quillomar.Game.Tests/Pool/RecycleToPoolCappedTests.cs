/*
 * Runs RecycleToPoolCapped once in a graph after filling the pool with a chosen number of idle
 * objects, then checks whether the visitor was queued or destroyed.
 */
using Quillomar.Game.Pool;

namespace Quillomar.Game.Tests.Pool;

/// <summary>Giving back objects that are always made anew: into the pool up to a number idle of that name, destroyed beyond it.</summary>
[Collection(SingletonCollection.Name)]
public class RecycleToPoolCappedTests
{
    /// <summary>
    /// The idle count is compared before the visitor is added: with a cap of 2, one idle object
    /// lets it in and makes two, while two already idle mean it is destroyed. A cap of 0 keeps
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, true)]
    [InlineData(1, 0, 2, true)]
    [InlineData(2, 0, 2, false)]
    [InlineData(3, 0, 2, false)]
    [InlineData(0, 5, 2, true)] // idle objects of another name do not count
    [InlineData(0, 0, 0, false)]
    public void The_object_goes_back_while_fewer_than_the_cap_of_its_name_are_idle(int idleOfName, int idleOther, int cap, bool kept)
    {
        var k = new PoolKit();
        // Objects the pool never made are queued under their own name, so plain world objects are
        // enough to set the idle count.
        for (int i = 0; i < idleOfName; i++) k.Pool.RecycleObj(k.World.CreateGameObject("YouKe"));
        for (int i = 0; i < idleOther; i++) k.Pool.RecycleObj(k.World.CreateGameObject("Car"));
        var visitor = k.World.CreateGameObject("YouKe");
        var g = k.World.CreateGameObject("Gate").AddComponent<Graph>();
        g.States.Add(new GraphState("Give", new RecycleToPoolCapped { gameObject = new ObjectParam(visitor), maxIdle = new IntParam(cap) }));

        k.World.Step(PoolKit.Dt);

        // A name under which nothing was recycled has no queue, which counts as zero idle.
        int idleNow = k.Pool._poolDic.TryGetValue("YouKe", out var q) ? q.Count : 0;
        if (kept)
        {
            Assert.True(visitor != null);
            Assert.False(visitor!.ActiveSelf);
            Assert.Same(k.Pool.Transform, visitor.Transform.Parent);
            Assert.Equal(idleOfName + 1, idleNow);
        }
        else
        {
            // Uses the overloaded == because the reference outlives the destroyed object.
            Assert.True(visitor == null, "the visitor should be gone");
            Assert.Equal(idleOfName, idleNow);
        }
        Assert.Empty(k.Errors);
    }
}
