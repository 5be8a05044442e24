/*
 * Tests RandomPointGenerator, JianCheMessageSender and RandomFindChild in a StaffKit world, whose
 * random source hands out queued draws first and then falls back on a seeded one. Spawner tests
 * build their generator with Spawner, invoke its message event directly and read the result from
 * the children of centerObject and from the log. The sender tests let simulated time pass instead,
 * since the message arrives after a delay. Queued draws must follow the order in which the
 * component consumes them.
 */
using System.Numerics;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Visitors;

/// <summary>
/// StaffKit resets the PoolManager singleton, so test classes that use it share one xUnit
/// collection and do not run in parallel with each other.
/// </summary>
[Collection(Pool.SingletonCollection.Name)]
public class RandomSpawnerTests
{
    private const string Received = "收到检测消息!";

    private static RandomPointGenerator Spawner(StaffKit k, float chance, bool first = true, bool second = true, bool third = true)
    {
        // A centre away from the origin makes the offsets visible: (1, 2) plus (10, 5) gives (11,
        // 7), and plus (-20, 10) gives (-19, 12).
        var centre = k.Point("JianCheDian", 1, 2);
        var go = k.World.CreateGameObject("Generator");
        var g = go.AddComponent<RandomPointGenerator>();
        g.centerObject = centre;
        g.instantiationChance = chance;
        if (first) g.prefab = GameObject.CreateTemplate("Che0");
        if (second) g.prefab01 = GameObject.CreateTemplate("Che1");
        if (third) g.prefab02 = GameObject.CreateTemplate("Che2");
        k.Step(); // created: it listens to its message from now on
        return g;
    }

    /// <summary>
    /// Clones are parented to the centre object, so its child list is the spawn record, copied here
    /// in child order.
    /// </summary>
    private static List<Transform> Clones(RandomPointGenerator g)
    {
        var c = g.centerObject!.Transform;
        return Enumerable.Range(0, c.ChildCount).Select(c.GetChild).ToList();
    }

    [Fact]
    public void Every_message_with_chance_one_clones_one_template_at_the_odds_and_the_default_offsets()
    {
        var k = new StaffKit(seed: 11);
        var g = Spawner(k, 1f);
        const int n = 3000;

        for (int i = 0; i < n; i++) g.OnReceiveJianCheMessage!.Invoke();

        var clones = Clones(g);
        Assert.Equal(n, clones.Count);
        Assert.Equal(n, k.Count(Received));
        Assert.False(g.ooooo);
        var share = clones.GroupBy(c => c.Name).ToDictionary(x => x.Key, x => x.Count() / (float)n);
        // The bands are centred on 0.30, 0.49 and 0.21: a first cut at 0.3, then the remaining 0.7
        // split 0.7 to 0.3. The fixed seed makes the shares repeat from run to run.
        Assert.InRange(share["Che0"], 0.27f, 0.33f);
        Assert.InRange(share["Che1"], 0.46f, 0.52f);
        Assert.InRange(share["Che2"], 0.18f, 0.24f);
        var atFirst = clones.Count(c => Vector3.Distance(c.Position, new Vector3(11, 7, 0)) < 1e-3f);
        var atSecond = clones.Count(c => Vector3.Distance(c.Position, new Vector3(-19, 12, 0)) < 1e-3f);
        // Together the two counts must cover every clone, so no third position can occur.
        Assert.Equal(n, atFirst + atSecond);
        Assert.InRange(atFirst / (float)n, 0.46f, 0.54f);
    }

    [Fact]
    public void With_chance_zero_a_message_only_arms_the_spawner()
    {
        var k = new StaffKit();
        var g = Spawner(k, 0f);

        for (int i = 0; i < 20; i++) g.OnReceiveJianCheMessage!.Invoke();

        Assert.Empty(Clones(g));
        // The flag stays set after a failed roll and is clear after a passed one, even when the
        // picked template turns out to be missing.
        Assert.True(g.ooooo);
        Assert.Equal(20, k.Count(Received));
        Assert.Equal(20, k.Log.Entries.Count);
    }

    // Draws: roll, offset, first pick, second pick.
    [Theory]
    [InlineData(true, true, false, 0.5f, 0.8f, null, "选中的Prefab是空的！")]
    [InlineData(false, false, true, 0.5f, 0.8f, "Che2", "没有指定Prefab！")]
    [InlineData(false, false, true, 0.1f, -1f, null, "没有指定Prefab！|选中的Prefab是空的！")]
    [InlineData(true, true, true, 0.5f, 0.69f, "Che1", "")]
    [InlineData(true, true, true, 0.29f, -1f, "Che0", "")]
    public void The_template_is_picked_in_two_draws_and_a_missing_one_is_reported(bool first, bool second, bool third,
        float pick, float secondPick, string? cloned, string problems)
    {
        var k = new StaffKit();
        var g = Spawner(k, 0.5f, first, second, third);
        // The roll of 0.49 passes the chance of 0.5, and offset index 1 places a clone at (-19,
        // 12).
        k.Random.Enqueue(0.49f, 1f, pick);
        // A negative value marks a case without a second draw: picks of 0.29 and 0.1 already
        // settle on the first template.
        if (secondPick >= 0f) k.Random.Enqueue(secondPick);

        g.OnReceiveJianCheMessage!.Invoke();

        Assert.Equal(cloned is null ? Array.Empty<string>() : new[] { cloned }, Clones(g).Select(c => c.Name));
        if (cloned is not null) VectorAssert.Near(new Vector3(-19, 12, 0), Clones(g)[0].Position, VectorAssert.StepTolerance);
        var expected = problems.Length == 0 ? Array.Empty<string>() : problems.Split('|');
        Assert.Equal(expected, k.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        Assert.False(g.ooooo);
        // A leftover value would mean that the spawner skipped one of the expected draws.
        Assert.Equal(0, k.Random.Remaining);
    }

    [Fact]
    public void A_sender_sends_once_per_enable_and_disables_itself()
    {
        var k = new StaffKit();
        var g = Spawner(k, 0f);
        var holder = k.World.CreateGameObject("Sender");
        // The object stays inactive while the sender is added and switched off, so nothing is sent
        // before its target and delay are set.
        holder.SetActive(false);
        var sender = holder.AddComponent<JianCheMessageSender>();
        sender.Enabled = false;
        holder.SetActive(true);
        sender.targetGameObject = g.GameObject;
        sender.WaitTimer = 2f;

        // Enabled at 0 s and again at 1 s with a delay of 2 s, the sender delivers at about 2 s
        // and 3 s; the checks at 1.9, 2.1 and 3.1 s bracket both.
        sender.Enabled = true;
        k.Run(1f);
        sender.Enabled = false; // does not cancel the message on its way
        sender.Enabled = true;
        k.Run(0.9f);
        Assert.Equal(0, k.Count(Received));
        k.Run(0.2f);
        Assert.Equal(1, k.Count(Received));
        Assert.False(sender.Enabled);
        k.Run(1f);
        Assert.Equal(2, k.Count(Received));

        sender.Enabled = true;
        // Unlike disabling, this call cancels the pending message; 3 s is longer than the delay,
        // so a surviving one would be counted.
        sender.StopSendingMessages();
        k.Run(3f);
        Assert.Equal(2, k.Count(Received));
    }

    [Fact]
    public void A_sender_without_a_spawner_to_tell_reports_it_and_disables_itself()
    {
        var k = new StaffKit();
        var sender = k.World.CreateGameObject("Sender").AddComponent<JianCheMessageSender>();
        sender.targetGameObject = k.World.CreateGameObject("Nothing");

        k.Run(0.2f);

        Assert.Equal("JianCheMessageSender: 未找到目标物体或它的 RandomPointGenerator 组件！", k.Messages(LogLevel.Error).Single());
        Assert.False(sender.Enabled);
    }

    [Fact]
    public void The_chooser_offers_each_child_once_and_then_reports_that_none_is_left()
    {
        var k = new StaffKit();
        var go = k.World.CreateGameObject("ChuShengDian");
        // The children must exist before the chooser wakes, because it collects them once.
        go.SetActive(false);
        for (int i = 0; i < 3; i++) k.Point("D" + i, i, 0, go.Transform);
        var chooser = go.AddComponent<RandomFindChild>();
        go.SetActive(true);
        // Index 1 of D0, D1, D2 gives D1; index 1 of the remaining D0, D2 gives D2; index 0 gives
        // D0.
        k.Random.Enqueue(1f, 1f, 0f);

        // The first pick happens by itself in this step; later ones need an explicit call.
        k.Step();
        var picks = new List<string> { chooser.ChuShengDian!.Name };
        chooser.SelectRandomChildAsBirthPoint();
        picks.Add(chooser.ChuShengDian!.Name);
        chooser.SelectRandomChildAsBirthPoint();
        picks.Add(chooser.ChuShengDian!.Name);
        k.Point("Late", 9, 9, go.Transform); // never offered
        chooser.SelectRandomChildAsBirthPoint();

        Assert.Equal(new[] { "D1", "D2", "D0" }, picks);
        Assert.Equal("D0", chooser.ChuShengDian!.Name);
        Assert.Equal("没有可选的子物体了！", k.Messages(LogLevel.Info).Single());
        // The upper bounds shrink with the children left, and the call that finds none makes no
        // draw.
        Assert.Equal(new[] { 3f, 2f, 1f }, k.Random.Draws.Select(d => d.Max));
    }
}
