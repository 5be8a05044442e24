/*
 * Plays the whole park scene for ten simulated minutes per seed and checks that it neither stalls
 * nor leaks. After each frame the test compares every spawner's car with the one seen before,
 * counting arrivals and departures, and follows the money total and the pool's queues. The closing
 * checks then judge those tallies for each lot.
 */
using System.Numerics;
using Quillomar.Game.Parking;
using Quillomar.Game.Pool;
using Quillomar.Game.Tests.Park;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Parking;

/// <summary>Ten minutes of the real park at several seeds: the cycle of cars, visitors and fees never jams.</summary>
[Collection(Pool.SingletonCollection.Name)]
public class ParkSceneRunTests
{
    private const float Dt = 1f / 16f;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2026)]
    public void Ten_minutes_of_the_park_keep_cars_coming_and_going(int seed)
    {
        var k = new ParkScene(seed, Dt);
        var world = k.World;
        var log = k.Log;
        var spawners = world.FindObjectsOfType<TingCheChang_ShuaXinCheLiang>();
        Assert.Equal(2, spawners.Length);
        var fee = Graph.Find(world.Find("TingCheChangA")!.Transform.Find("ShouFeiTing")!.GameObject, "ShouFei")!;

        // The four arrays share the index of spawners, which is fetched once so that a lot keeps
        // its index for the whole run.
        var current = new GameObject?[spawners.Length];
        var since = new float[spawners.Length];
        var came = new int[spawners.Length];
        var left = new int[spawners.Length];
        BigInteger money = 0;
        int maxIdle = 0;
        // 600 s at 1/16 s per frame gives 9600 frames.
        for (int frame = 0; frame < (int)(600f / Dt); frame++)
        {
            world.Step(Dt);
            for (int i = 0; i < spawners.Length; i++)
            {
                var car = spawners[i].HasCreateCar;
                // Only a change of car matters. A direct swap from one car to another within a
                // frame counts as one departure and one arrival.
                if (ReferenceEquals(car, current[i])) continue;
                if (current[i] is { } gone)
                {
                    // The spawner lets go of its car only once that car is back in the pool.
                    Assert.False(gone.ActiveSelf, $"lot {i} forgot a car that is still out");
                    left[i]++;
                }
                if (car) { came[i]++; since[i] = world.Clock.GameTime; }
                current[i] = car ? car : null;
            }
            // The total is kept as text in the graph and parsed as BigInteger, so its size cannot
            // overflow the check.
            var now = BigInteger.Parse(fee.GetString("money").Value);
            Assert.True(now >= money, $"money fell from {money} to {now}");
            money = now;
            var pool = Singleton<PoolManager>.Instance!;
            // Tracks the longest queue of idle objects seen in any frame, not the sum over the
            // queues.
            foreach (var q in pool._poolDic.Values) maxIdle = Math.Max(maxIdle, q.Count);
        }

        Assert.Empty(log.Messages(LogLevel.Error));
        for (int i = 0; i < spawners.Length; i++)
        {
            Assert.True(came[i] >= 4, $"lot {i}: only {came[i]} cars in ten minutes");
            // A lot has at most one car out, so arrivals may lead departures by one at the end, as
            // with 5 came and 4 left.
            Assert.True(came[i] - left[i] <= 1, $"lot {i}: {came[i]} came, {left[i]} left");
            if (current[i] is not null)
                Assert.True(world.Clock.GameTime - since[i] < 180f, $"lot {i}: its car has been out since {since[i]} s");
        }
        Assert.True(money > 0);
        // The lower bound shows that objects really went back to the pool; the upper one catches a
        // queue that keeps growing.
        Assert.InRange(maxIdle, 1, 16);
        Assert.True(world.FindObjectsOfType<YouKeVariable>().Length <= 40, "visitors pile up instead of being reused");
    }
}
