/*
 * Tests the graph actions that carry values between graph variables and a visitor's components:
 * its YouKeVariable record, its walker and its message receivers. Most tests take a visitor from
 * Visitor, run one action through GraphKit.Run and then read the component or the variable. A
 * Bound parameter finds its variable by name, so the name must match one of the variables passed
 * to the run. Some actions report to the log of the graph and others to the log of the world, and
 * the tests look in the one that applies.
 */
using Quillomar.Game.Tests.Parking;
using Quillomar.Game.Visitors;

namespace Quillomar.Game.Tests.Visitors;

[Collection(Pool.SingletonCollection.Name)]
public class RecordActionTests
{
    /// <summary>
    /// Returns the kit, a visitor made from its template and that visitor's record. The walker is
    /// disabled but stays on the object, so GetComponent still finds it when a test reads its flag.
    /// </summary>
    private static (ParkKit, GameObject, YouKeVariable) Visitor()
    {
        var k = new ParkKit();
        var go = k.World.Instantiate(k.VisitorTemplate());
        go.GetComponent<FollowTarget_YuanGong_NoSpine>()!.Enabled = false;
        return (k, go, go.GetComponent<YouKeVariable>()!);
    }

    [Fact]
    public void A_reset_clears_the_visit_but_keeps_the_graphs_value()
    {
        var (k, go, r) = Visitor();
        r.WuXiaoZhi = 3.5f;
        // Starting from null shows that the reset creates a new list rather than clearing the old
        // one.
        r.HaveBeenTo_LookPosition_ID_Array = null;
        r.HaveBeenTo_LookPosition_Number = 2;
        r.GoTo_Next_Look_Position_ID = 4;
        r.CarIn = true;
        r.CarShangCheDian = k.Point("Exit", 0, 0);

        // Every field was given a non-default value first, so each cleared one proves that the
        // reset reached it; only WuXiaoZhi has to survive.
        r.RestVariables();

        Assert.Equal(3.5f, r.WuXiaoZhi);
        Assert.NotNull(r.HaveBeenTo_LookPosition_ID_Array);
        Assert.Empty(r.HaveBeenTo_LookPosition_ID_Array!);
        Assert.Equal((0, 0, false), (r.HaveBeenTo_LookPosition_Number, r.GoTo_Next_Look_Position_ID, r.CarIn));
        Assert.Null(r.CarShangCheDian);
    }

    [Fact]
    public void The_array_goes_to_the_record_as_a_copy_and_comes_back_whole()
    {
        var (k, go, r) = Visitor();
        var source = new IntArrayVariable { Name = "seen", Values = new[] { 3, 1, 2 } };
        GraphKit.Run(k.World, new SetComponentArrayAction { targetGameObject = new ObjectParam(go), sourceArray = AnyParam.Bound("seen") }, source);
        // The variable now holds another array, while the record must still show the values it had
        // during the run.
        source.Values = new[] { 9 };
        Assert.Equal(new[] { 3, 1, 2 }, r.HaveBeenTo_LookPosition_ID_Array);

        // Four old values against three recorded ones: a result of exactly 3, 1, 2 shows that the
        // array is replaced, with no trailing 7 left over.
        var store = new IntArrayVariable { Name = "out", Values = new[] { 7, 7, 7, 7 } };
        var g = GraphKit.Run(k.World, new GetComponentArray { gameObject = new ObjectParam(go), storeValue = AnyParam.Bound("out") }, store);
        Assert.Equal(new[] { 3, 1, 2 }, store.Values);
        Assert.Equal("成功从组件获取数组。", g.Log.Entries.Last().Message);
    }

    [Theory]
    [InlineData("empty list", LogLevel.Info, "成功从组件获取数组。")]
    [InlineData("no list", LogLevel.Error, "HaveBeenTo_LookPosition_ID_Array 是 null。")]
    [InlineData("other component", LogLevel.Error, "GetComponentArray: 目标物体 YouKe 上没有指定的组件 Animator")]
    public void Reading_the_array_reports_to_the_graphs_own_log(string setup, LogLevel level, string message)
    {
        var (k, go, r) = Visitor();
        // The name is part of the message expected when the component is missing.
        go.Name = "YouKe";
        // The "other component" case keeps a valid empty list, so only the component name can make
        // it fail.
        r.HaveBeenTo_LookPosition_ID_Array = setup == "no list" ? null : new List<int>();
        // The 5 tells a successful read of an empty list, which empties the variable, from a
        // failed read, which leaves it alone.
        var store = new IntArrayVariable { Name = "out", Values = new[] { 5 } };
        var action = new GetComponentArray { gameObject = new ObjectParam(go), storeValue = AnyParam.Bound("out") };
        if (setup == "other component") action.componentName = new StringParam("Animator");

        var g = GraphKit.Run(k.World, action, store);

        // Warnings are set aside; of the rest there must be exactly one entry, so a failed read
        // cannot also report success.
        var entry = g.Log.Entries.Single(e => e.Level != LogLevel.Warning);
        Assert.Equal((level, message), (entry.Level, entry.Message));
        Assert.Equal(setup == "empty list" ? Array.Empty<int>() : new[] { 5 }, store.Values);
        // The error belongs to the graph's log only, so the world's log must hold none.
        Assert.Empty(k.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reading_the_record_tells_whether_the_visitor_came_by_car_and_where_it_boards(bool byCar)
    {
        var (k, go, r) = Visitor();
        var exit = k.Point("Exit", 0, 0);
        if (byCar) { r.CarIn = true; r.CarShangCheDian = exit; }
        r.WuXiaoZhi = 1.5f;
        r.GoTo_Next_Look_Position_ID = 3;
        // The car flag starts as the opposite of the expected value and the exit starts as the
        // visitor itself, so the action has to write both, even when the right answer is false or
        // null.
        var vars = new GraphVariable[]
        {
            new BoolVariable { Name = "car", Value = !byCar }, new ObjectVariable { Name = "exit", Value = go },
            new FloatVariable { Name = "w" }, new IntVariable { Name = "next" },
        };
        GraphKit.Run(k.World, new GetComponentVariable
        {
            targetGameObject = new ObjectParam(go), CarIn = BoolParam.Bound("car"), ShangCheDian = ObjectParam.Bound("exit"),
            WuXiaoZhi = FloatParam.Bound("w"), GoTo_Next_Look_Position_ID = IntParam.Bound("next"),
        }, vars);

        Assert.Equal(byCar, ((BoolVariable)vars[0]).Value);
        // A visitor on foot has no boarding point, and the action stores that null over the old
        // object.
        Assert.Equal(byCar ? exit : null, ((ObjectVariable)vars[1]).Value);
        Assert.Equal(1.5f, ((FloatVariable)vars[2]).Value);
        Assert.Equal(3, ((IntVariable)vars[3]).Value);
    }

    [Fact]
    public void Writing_the_record_and_the_walkers_flag_touch_only_their_own_fields()
    {
        var (k, go, r) = Visitor();
        // No parameter is given for this list, so it must come through the write unchanged.
        r.HaveBeenTo_LookPosition_ID_Array = new List<int> { 1 };
        GraphKit.Run(k.World, new SetComponentVariable
        {
            targetGameObject = new ObjectParam(go), WuXiaoZhi = new FloatParam(2f),
            HaveBeenTo_LookPosition_Number = new IntParam(1), GoTo_Next_Look_Position_ID = new IntParam(5),
        });
        // This action sets CarIn on the walker, not the field of the same name on the record,
        // which is why the record still reads false below.
        GraphKit.Run(k.World, new SetComponentBool { targetGameObject = new ObjectParam(go), CarIn = new BoolParam(true) });

        Assert.Equal((2f, 1, 5), (r.WuXiaoZhi, r.HaveBeenTo_LookPosition_Number, r.GoTo_Next_Look_Position_ID));
        Assert.Equal(new[] { 1 }, r.HaveBeenTo_LookPosition_ID_Array);
        Assert.False(r.CarIn);
        Assert.True(go.GetComponent<FollowTarget_YuanGong_NoSpine>()!.CarIn);

        var bare = k.World.CreateGameObject("Bare");
        // This object has no record, so the action logs an error to the world. Single also shows
        // that the two earlier writes logged none.
        GraphKit.Run(k.World, new SetComponentVariable { targetGameObject = new ObjectParam(bare) });
        Assert.Equal("No YouKeVariable component found on the target game object.", k.Messages(LogLevel.Error).Single());
    }

    [Fact]
    public void Setting_a_receivers_target_from_a_graph_ignores_an_unset_target()
    {
        var (k, go, _) = Visitor();
        var r = go.GetComponent<JieShou_FM_XiaoXi_NoSpine>()!;
        var place = k.Point("Place", 1, 1);
        GraphKit.Run(k.World, new SetTransformGameObject { targetGameObject = new ObjectParam(go), newTarget = new ObjectParam(place) });
        // The second run passes a parameter with no object; treating it as null would wipe the
        // target set by the first run.
        GraphKit.Run(k.World, new SetTransformGameObject { targetGameObject = new ObjectParam(go), newTarget = new ObjectParam() });
        Assert.Same(place.Transform, r.Target);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(5f, false)]
    public void The_animation_receiver_gets_its_numbers_and_faces_the_given_x(float x, bool flipped)
    {
        var k = new ParkKit();
        var go = k.Point("Dino", x, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        var r = go.AddComponent<JieShou_FM_XiaoXi_animation>();
        // The sprite flips when the object stands left of this x: 2 is below 5 and flips, while 5
        // equals it and does not.
        r.PosxT = 5f;
        r.PlayAnimation(); // before any trigger: flips, sets no parameter
        Assert.Equal(flipped, sprite.FlipX);
        Assert.False(animator.HasParameter("zhuangtai"));

        // The action stores its numbers and raises this event; PlayAnimation, hooked up here, then
        // passes the 3 on to the animator.
        r.kaiShiGongZuoEvent!.AddListener(r.PlayAnimation);
        GraphKit.Run(k.World, new CallJieShou_FM_XiaoXiEventZiDingYi { targetGameObject = new ObjectParam(go), ZhuangtaiIDL = new IntParam(3), PosxTL = new FloatParam(5f) });

        Assert.Equal(3, animator.GetInteger("zhuangtai"));
        Assert.Equal("已接收到FSM的消息", k.Messages(LogLevel.Info).Single());
        // Without an event the action still stores 7 in the receiver, but nothing forwards it, so
        // the animator keeps 3.
        r.kaiShiGongZuoEvent = null;
        GraphKit.Run(k.World, new CallJieShou_FM_XiaoXiEventZiDingYi { targetGameObject = new ObjectParam(go), ZhuangtaiIDL = new IntParam(7) });
        Assert.Equal((7, 3), (r.zhuangtaiID, animator.GetInteger("zhuangtai")));
    }
}
