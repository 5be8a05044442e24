/*
 * Checks how a lot's spawner turns a random roll into a car. A pass schedules CarShengCheng, the
 * car is taken from the pool after a drawn delay and gets its path a second later; a miss or a
 * failed attempt leads to another roll. The tests read the pending step through IsInvoking and
 * either script the draws or rely on ChanceRandom, whose draws of 0 pass the roll. ParkKit resets
 * the static pool singleton, so the class shares a non-parallel xUnit collection.
 */
using System.Numerics;
using Quillomar.Game.Parking;

namespace Quillomar.Game.Tests.Parking;

[Collection(Pool.SingletonCollection.Name)]
public class SpawnerTests
{
    [Theory]
    [InlineData(0.29f, true)]
    [InlineData(0.3f, false)] // the threshold itself fails
    [InlineData(0.9f, false)]
    public void The_roll_succeeds_only_below_thirty_percent(float roll, bool spawns)
    {
        var random = new ScriptedRandom(roll, 1.5f);
        var k = new ParkKit(random);
        var lot = k.MakeLot(k.CarTemplate());

        k.World.Step(ParkKit.Dt);

        // Hit or miss, the first frame makes two draws: the roll, then the wait before the step it
        // leads to.
        Assert.Equal(new[] { "value", "float" }, random.Draws.Select(d => d.Kind));
        Assert.Equal(spawns, lot.Spawner.IsInvoking("CarShengCheng"));
        Assert.Equal(!spawns, lot.Spawner.IsInvoking("RandomCreateCarTimer"));
    }

    [Fact]
    public void The_car_is_taken_after_the_drawn_delay_and_gets_its_path_one_second_later()
    {
        // Once the roll and the 1.25 s delay are used up, draws come from ChanceRandom: 0 for a
        // chance, the lower end for a range.
        var random = new ScriptedRandom(0.1f, 1.25f) { Fallback = new ChanceRandom() };
        var k = new ParkKit(random);
        var lot = k.MakeLot(k.CarTemplate());

        k.Run(1.25f);
        Assert.False(lot.Car);
        k.Run(0.15f);
        var car = lot.Car!;
        Assert.NotNull(car);
        var move = car.GetComponent<CarMove>()!;
        Assert.Same(lot.Spawn.Transform, car.Transform.Parent);
        Assert.False(move.Enabled);
        // roll, delay; then first waypoint, spawn point, chance, template; then the car's tint.
        Assert.Equal(new[] { "value", "float", "int", "int", "value", "int", "float", "float", "float" },
            random.Draws.Take(9).Select(d => d.Kind));

        // The car was taken just after 1.25 s, so its path is due just after 2.25 s: still missing
        // at 2.2 s, present at 2.35 s.
        k.Run(0.8f);
        Assert.False(move.Enabled);
        k.Run(0.15f);
        Assert.True(move.Enabled);
        Assert.Same(lot.In1, move.target01);
        Assert.Same(lot.In2, move.target02);
        Assert.Same(lot.Bay, move.CheKu);
        Assert.Same(lot.Root, move.CheKuZhuTi);
        Assert.Same(lot.Places, move.target_FuWuTi);
        Assert.Equal(9f, move.MoveNeedTime02);
        Assert.Same(lot.Out1, move.targetCheLiDian01);
        Assert.Same(lot.Out2, move.targetCheLiDian);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_stands_on_the_spawn_point_facing_forward_whether_new_or_reused(bool reused)
    {
        var k = new ParkKit();
        var template = k.CarTemplate();
        // A negative X scale is how a car without a sprite is mirrored. The spawner must turn only
        // that sign round and keep the 2 in Y, giving (1, 2, 1).
        template.Transform.LocalScale = new Vector3(-1, 2, 1);
        GameObject? older = null;
        if (reused)
        {
            older = k.Pool.CreatePool("Car01", (Transform?)null)!;
            var newer = k.Pool.CreatePool("Car01", (Transform?)null)!;
            // Both pooled cars lie far from the lot, so a position left over from earlier use
            // would show. The older one is returned first and must be the one reused.
            older.Transform.Position = new Vector3(40, 40, 0);
            newer.Transform.Position = new Vector3(50, 50, 0);
            k.Pool.RecycleObj(older);
            k.Pool.RecycleObj(newer);
        }
        var lot = k.MakeLot(template);

        k.Run(1.2f);

        var car = lot.Car!;
        Assert.NotNull(car);
        if (reused) Assert.Same(older, car);
        VectorAssert.Near(lot.Spawn.Transform.Position, car.Transform.Position, VectorAssert.StepTolerance);
        Assert.Equal(new Vector3(1, 2, 1), car.Transform.LocalScale);
    }

    /// <summary>
    /// These names select the fault in the test; "no CarMove" is handled when the template is
    /// built, the others in the switch.
    /// </summary>
    public static TheoryData<string> Stalls() => new() { "failed chance", "missing waypoint", "missing template", "no CarMove" };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void An_attempt_that_takes_no_car_rolls_again(string fault)
    {
        var k = new ParkKit();
        var car = k.CarTemplate(carMove: fault != "no CarMove");
        // The lot stays inactive until the fault is in place, so even the first attempt meets it.
        var lot = k.MakeLot(car, start: false);
        switch (fault)
        {
            // A chance of 0 fails even a draw of 0, because the draw has to be below it.
            case "failed chance": lot.Spawner.instantiationChance = 0f; break;
            case "missing waypoint": lot.Spawner.TargetArray.Clear(); break;
            // This template is not registered with the world's resources, unlike those from
            // CarTemplate, so a car cannot be made by its name.
            case "missing template": lot.Spawner.prefabs[0] = GameObject.CreateTemplate("Nowhere"); lot.Spawner.prefabs[0].Name = "Nowhere"; break;
        }
        lot.Root.SetActive(true);

        k.Run(10f);

        // One attempt takes at most two chance draws, the roll and the car chance, so six draws
        // mean at least three attempts.
        Assert.True(k.Chances.ValuesDrawn >= 6, $"only {k.Chances.ValuesDrawn} rolls in 10 s");
        Assert.True(lot.Spawner.IsInvoking("RandomCreateCarTimer") || lot.Spawner.IsInvoking("CarShengCheng") || lot.Spawner.IsInvoking("CarFuZhi"));
        if (fault == "no CarMove")
        {
            Assert.Contains(k.Messages(LogLevel.Error), m => m.Contains("没有CarMove"));
            // Given back each time: the pool reuses them instead of making a new car per attempt.
            Assert.True(k.Pool._poolDic["Car01"].Count >= 1);
            // Cars are counted by DaoCheRuKu because these have no CarMove to search for.
            Assert.True(k.World.FindObjectsOfType<DaoCheRuKu>().Length <= 3);
        }
    }
}
