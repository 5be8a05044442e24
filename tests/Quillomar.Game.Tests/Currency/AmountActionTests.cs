/*
 * Runs AddSubtractAmount and AbbreviateAmount inside a real graph and judges them by the state the
 * graph ends in, the variables they write and what they leave in the world. GraphWith builds that
 * graph around the state under test, whose transitions lead to Quiet states that have no actions
 * and so hold the graph where it lands. Sums are expected within a single step; the short form
 * takes several, because a helper object made from a template does the work in between.
 */
using Quillomar.Game.Currency;

namespace Quillomar.Game.Tests.Currency;

/// <summary>The graph actions every income goes through: one sum, and the short form shown once it is made.</summary>
public class AmountActionTests
{
    private const float Dt = CurrencyWorld.Dt;

    /// <summary>A graph on a fresh object, with the variables "money" and "text" and the given states.</summary>
    private static Graph GraphWith(CurrencyWorld w, bool withSum, params GraphState[] states)
    {
        var obj = w.World.CreateGameObject("Income");
        // The object stays inactive while it is put together, so the graph cannot start before its
        // variables and states exist. The sum component is added disabled and is left for the
        // action to use.
        obj.SetActive(false);
        if (withSum) obj.AddComponent<StringBigNumberAddSubtractDanCun>().Enabled = false;
        var graph = obj.AddComponent<Graph>();
        graph.Variables.Add(new StringVariable { Name = "money", Value = "1200" });
        graph.Variables.Add(new StringVariable { Name = "text", Value = "" });
        graph.States.AddRange(states);
        obj.SetActive(true);
        return graph;
    }

    private static GraphState Quiet(string name) => new(name);

    /// <summary>
    /// Columns: reason, A, B, add or subtract, whether the sum component is present, the expected
    /// "money" and the final state. "money" starts at 1200, so the failing rows expect 1200 because
    /// nothing was stored. The twenty-digit row is beyond what a 64-bit integer can hold.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, string, string> Sums => new()
    {
        { "an addition", "1200", "50", true, true, "1250", "Good" },
        { "a subtraction", "1200", "1", false, true, "1199", "Good" },
        { "past a long amount", "99999999999999999999", "1", true, true, "100000000000000000000", "Good" },
        { "a text that is no amount", "12x", "1", true, true, "1200", "Bad" },
        { "no amount component", "1200", "50", true, false, "1200", "Bad" },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void A_sum_lands_in_the_step_it_runs_or_leaves_the_amount_and_says_so(string why, string a, string b, bool add, bool withSum, string expected, string state)
    {
        var w = new CurrencyWorld();
        var sum = new AddSubtractAmount { A = a, B = b, Store = StringParam.Bound("money"), Succeeded = "OK", Failed = "BAD" };
        var sumState = new GraphState("Sum", sum);
        sumState.Transitions.Add(new GraphTransition("OK", "Good"));
        sumState.Transitions.Add(new GraphTransition("BAD", "Bad"));
        var graph = GraphWith(w, withSum, sumState, Quiet("Good"), Quiet("Bad"));
        // The direction lives on the component, true for adding, and has to be set before the step
        // that runs the sum.
        if (withSum) graph.GetComponent<StringBigNumberAddSubtractDanCun>()!.AorS = add;

        w.World.Step(Dt);

        Assert.True(state == graph.ActiveStateName, $"{why}: ended in {graph.ActiveStateName}");
        Assert.Equal(expected, graph.GetString("money").Value);
        // Only the missing component logs an error; "12x" takes the failure transition without
        // one.
        Assert.Equal(withSum, !graph.Log.Entries.Any(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void The_short_form_is_shown_for_the_amount_as_it_stands_when_the_helper_is_done()
    {
        var w = new CurrencyWorld();
        var helper = GameObject.CreateTemplate("Calc");
        helper.AddComponent<HuoBiShengLue>();
        var label = w.World.CreateGameObject("Label").AddComponent<Text>();
        var show = new AbbreviateAmount
        {
            Amount = StringParam.Bound("money"),
            Helper = new ObjectParam(helper),
            Store = StringParam.Bound("text"),
            Label = new ObjectParam(label.GameObject),
        };
        var showState = new GraphState("Show", show);
        showState.Transitions.Add(new GraphTransition(Graph.FinishedEvent, "Shown"));
        var graph = GraphWith(w, withSum: false, showState, Quiet("Shown"));

        w.World.Step(Dt); // the graph starts and makes its helper
        // "money" was 1200 when the helper was made, so a short form of 1200 here would mean the
        // amount was read too early.
        graph.GetString("money").Value = "2001250"; // a fee lands before the helper has abbreviated
        w.Step(5);

        Assert.Equal("Shown", graph.ActiveStateName);
        Assert.Equal(BigAmountText.Abbreviate("2001250"), graph.GetString("text").Value);
        Assert.Equal(graph.GetString("text").Value, label.text);
        // The helper made for the job must be gone once the state has finished.
        Assert.Empty(w.World.FindObjectsOfType<HuoBiShengLue>());
    }

    [Fact]
    public void Leaving_the_state_before_the_short_form_is_made_drops_the_helper()
    {
        var w = new CurrencyWorld();
        var helper = GameObject.CreateTemplate("Calc");
        helper.AddComponent<HuoBiShengLue>();
        var showState = new GraphState("Show", new AbbreviateAmount { Amount = StringParam.Bound("money"), Helper = new ObjectParam(helper), Store = StringParam.Bound("text") });
        showState.Transitions.Add(new GraphTransition("STOP", "Stopped"));
        var graph = GraphWith(w, withSum: false, showState, Quiet("Stopped"));

        w.World.Step(Dt);
        // Exactly one is found, so the template itself does not count as an object in the world.
        Assert.Single(w.World.FindObjectsOfType<HuoBiShengLue>());
        graph.SendEvent("STOP");
        w.Step(3);

        Assert.Empty(w.World.FindObjectsOfType<HuoBiShengLue>());
        // The extra steps give a surviving helper time to write; the text must still be empty.
        Assert.Equal("", graph.GetString("text").Value);
    }
}
