/*
 * Checks that CreateQiuQiu, on being enabled, clones its templates under spawn points picked by
 * random draws and then enables the SendEventToPM beside it. Build prepares both on an inactive
 * object, so a test sets off the scatter by activating that object, and the scripted draws decide
 * which point a clone goes to. Clones reads the result back from the children of the points.
 */
using System.Numerics;
using Quillomar.Game.Pool;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class CreateQiuQiuTests
{
    /// <summary>
    /// The object stays inactive while its fields are filled, because activating it starts the
    /// scatter. The notifier begins disabled, so its Enabled flag later shows whether the scatter
    /// went through.
    /// </summary>
    private static (SoundAndMoverKit k, CreateQiuQiu scatter, SendEventToPM notify, List<GameObject> points) Build(int templates, int points, ScriptedRandom random)
    {
        var k = new SoundAndMoverKit(random);
        var list = new List<GameObject>();
        for (int i = 0; i < points; i++)
        {
            var p = k.World.CreateGameObject("Point" + i);
            p.Transform.Position = new Vector3(i * 2, 1, 0);
            // The tilt shows whether a clone takes over its point's rotation: the first test
            // expects world angles of zero under a parent turned by 30 degrees.
            p.Transform.EulerAngles = new Vector3(0, 0, 30);
            list.Add(p);
        }
        var go = k.World.CreateGameObject("Balls");
        go.SetActive(false);
        var notify = go.AddComponent<SendEventToPM>();
        notify.Enabled = false;
        var scatter = go.AddComponent<CreateQiuQiu>();
        scatter.prefabs = Enumerable.Range(0, templates).Select(i => GameObject.CreateTemplate("Ball" + i)).ToList();
        scatter.spawnPoints = list;
        return (k, scatter, notify, list);
    }

    private static List<GameObject> Clones(List<GameObject> points)
        => points.SelectMany(p => Enumerable.Range(0, p.Transform.ChildCount).Select(i => p.Transform.GetChild(i).GameObject)).ToList();

    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 20)]
    [InlineData(25, 20)]
    public void Only_twenty_or_more_templates_scatter_and_then_only_the_first_twenty(int templates, int expectedClones)
    {
        var (k, scatter, notify, points) = Build(templates, 1, new ScriptedRandom(Enumerable.Repeat(0f, 20).ToArray()));

        scatter.GameObject.SetActive(true);

        var clones = Clones(points);
        Assert.Equal(expectedClones, clones.Count);
        Assert.Equal(Enumerable.Range(0, expectedClones).Select(i => "Ball" + i), clones.Select(c => c.Name));
        Assert.Equal(expectedClones > 0, notify.Enabled);
        Assert.All(clones, c =>
        {
            VectorAssert.Near(new Vector3(0, 1, 0), c.Transform.Position);
            VectorAssert.Near(Vector3.Zero, c.Transform.EulerAngles);
        });
    }

    [Fact]
    public void Each_template_goes_to_its_own_drawn_point_and_every_enable_scatters_again()
    {
        // The draws run 2, 1, 0, 2, 0, 1 and repeat, so seven of the twenty are 1.
        var draws = Enumerable.Range(0, 20).Select(i => (float)(i % 3 == 0 ? 2 : i % 2)).ToArray();
        var random = new ScriptedRandom(draws);
        random.Enqueue(Enumerable.Repeat(1f, 20).ToArray());
        var (k, scatter, _, points) = Build(20, 3, random);

        scatter.GameObject.SetActive(true);

        for (int i = 0; i < 20; i++)
        {
            var point = points[(int)draws[i]];
            Assert.Contains(point.Transform.Find("Ball" + i)!.GameObject, Clones(points));
        }
        Assert.All(random.Draws, d => Assert.Equal(("int", 0f, 3f), (d.Kind, d.Min, d.Max)));

        scatter.Enabled = false;
        scatter.Enabled = true;
        Assert.Equal(40, Clones(points).Count);
        // The second scatter adds to the clones of the first: seven from the first draws and all
        // twenty of the second make 27.
        Assert.Equal(20 + draws.Count(d => d == 1), points[1].Transform.ChildCount);
    }

    [Fact]
    public void No_spawn_points_means_no_clones_and_no_event()
    {
        // Twenty templates are enough to scatter, so the empty point list alone holds back the
        // clones and the event.
        var (k, scatter, notify, _) = Build(20, 0, new ScriptedRandom());
        scatter.GameObject.SetActive(true);
        Assert.False(notify.Enabled);
        Assert.Empty(k.Errors);
    }
}
