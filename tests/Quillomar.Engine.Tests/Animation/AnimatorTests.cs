/*
 * Tests how an Animator turns its parameters and ordered list of rules into the look that
 * CurrentVisual returns: a sprite or frame cycle, a bob and a tint. Most tests build the same rule
 * table through Controller, set parameters, then read the look and sample it at chosen times.
 * Others cover how the look and a SpriteRenderer's animator follow later changes, how parameters
 * are stored, what a clone carries over, and rules read from JSON.
 */
namespace Quillomar.Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    private static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// Order in this table is part of the tests: matching rules are layered from top to bottom, and
    /// a later one replaces only what it sets. The first rule names no parameter, so it applies in
    /// every state and supplies "stand" whenever nothing below changes the sprite.
    /// </summary>
    private static Animator Controller(World world)
    {
        var animator = world.CreateGameObject("Visitor").AddComponent<Animator>();
        animator.Rules.Add(new AnimatorRule { Sprite = "stand" });                                                   // base look
        animator.Rules.Add(new AnimatorRule { Parameter = "playBool", BobAmplitude = 0.05f, BobFrequency = 3f });
        animator.Rules.Add(new AnimatorRule { Parameter = "TingChe", Tint = Grey });
        animator.Rules.Add(new AnimatorRule { Parameter = "laikou", Value = 2, Sprite = "bite" });
        // Greater is strict, so 0.5 itself does not match; at 4 frames a second each sprite lasts
        // 0.25 seconds.
        animator.Rules.Add(new AnimatorRule { Parameter = "speed", Compare = AnimatorCompare.Greater, Value = 0.5f, Frames = new() { "run1", "run2" }, FrameRate = 4f });
        animator.Rules.Add(new AnimatorRule { Parameter = "angry", Tint = Red }); // later line wins over TingChe's tint
        return animator;
    }

    /// <summary>
    /// Columns are the case name, the parameter changes, then the expected sprite at time 0, bob
    /// height and tint. Every row states the whole look, so a rule that leaks into another property
    /// fails too. In the last row Red beats Grey, yet the bob from "playBool" survives because the
    /// tint rules leave it alone.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string?, float, Color> Looks => new()
    {
        { "nothing set: base look", a => { }, "stand", 0f, Color.White },
        { "walking bobs", a => a.SetBool("playBool", true), "stand", 0.05f, Color.White },
        { "bool false is not true", a => { a.SetBool("playBool", true); a.SetBool("playBool", false); }, "stand", 0f, Color.White },
        { "parked is grey", a => a.SetBool("TingChe", true), "stand", 0f, Grey },
        { "int must match exactly", a => a.SetInteger("laikou", 1), "stand", 0f, Color.White },
        { "int match swaps the sprite", a => a.SetInteger("laikou", 2), "bite", 0f, Color.White },
        { "float above the threshold cycles frames", a => a.SetFloat("speed", 0.75f), "run1", 0f, Color.White },
        { "float at the threshold does not", a => a.SetFloat("speed", 0.5f), "stand", 0f, Color.White },
        { "later lines win", a => { a.SetBool("TingChe", true); a.SetBool("angry", true); a.SetBool("playBool", true); }, "stand", 0.05f, Red },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Parameters_select_the_look_through_the_rules(string name, Action<Animator> set, string? sprite, float bob, Color tint)
    {
        var tw = new TestWorld();
        var animator = Controller(tw.World);
        set(animator);
        var look = animator.CurrentVisual;
        // Assert.True with a message is used so that a failure names the row and the value found.
        Assert.True(sprite == look.SpriteAt(0f), $"{name}: sprite {look.SpriteAt(0f)}");
        Assert.True(bob == look.BobAmplitude, $"{name}: bob {look.BobAmplitude}");
        Assert.True(tint == look.Tint, $"{name}: tint {look.Tint}");
    }

    // The renderer reads every animator's look every frame and gets a kept one; each change that can
    // alter it must show at the next read, and a sprite must find an animator added or taken away.
    [Fact]
    public void The_kept_look_and_animator_follow_parameters_lines_and_components()
    {
        var tw = new TestWorld();
        var animator = Controller(tw.World);
        void Expect(string after, string sprite) => Assert.True(sprite == animator.CurrentVisual.SpriteAt(0f), $"after {after}: {animator.CurrentVisual.SpriteAt(0f)}");

        // This read comes before any change so that a look is already kept; the later reads then
        // fail if it goes stale.
        Expect("nothing", "stand");
        animator.SetInteger("laikou", 2);
        Expect("setting a parameter", "bite");
        // The list is edited directly, with no call on the animator, so the change has to be
        // noticed at the next read. "sit" has no condition and stands last, so it beats "bite"
        // although "laikou" is still 2.
        animator.Rules.Add(new AnimatorRule { Sprite = "sit" });
        Expect("adding a line", "sit");
        animator.Rules.RemoveAt(animator.Rules.Count - 1);
        Expect("removing it", "bite");
        animator.Rules = new List<AnimatorRule> { new() { Sprite = "wave" } };
        Expect("replacing the table", "wave");

        var go = tw.World.CreateGameObject("Sprite");
        var renderer = go.AddComponent<SpriteRenderer>();
        // Reading the missing animator first checks that a remembered absence does not hide the
        // one added next.
        Assert.True(renderer.Animator == null);
        var added = go.AddComponent<Animator>();
        Assert.Same(added, renderer.Animator);
        tw.World.DestroyImmediate(added);
        Assert.True(renderer.Animator == null);
    }

    [Fact]
    public void Frames_cycle_at_their_rate_and_the_bob_hops_without_going_below_the_ground()
    {
        var tw = new TestWorld();
        var animator = Controller(tw.World);
        animator.SetFloat("speed", 1f);
        animator.SetBool("playBool", true);
        var look = animator.CurrentVisual;
        // At 4 frames a second, 0.2 s gives 0.8, still frame 0; 0.25 s gives exactly 1, so "run2";
        // 0.5 s gives 2, which wraps round to "run1".
        Assert.Equal(new[] { "run1", "run1", "run2", "run1" }, new[] { 0f, 0.2f, 0.25f, 0.5f }.Select(look.SpriteAt));
        Assert.Equal(0.05f, look.BobOffsetAt(1f / 6f), 4); // top of the hop: 3 hops a second
        // One hop lasts a third of a second, so here it is back on the ground.
        Assert.Equal(0f, look.BobOffsetAt(1f / 3f), 4);
        // The 50 samples reach about 1.8 seconds, more than five hops, and check both the ground
        // and the peak height as limits.
        Assert.All(Enumerable.Range(0, 50).Select(i => look.BobOffsetAt(i * 0.037f)), y => Assert.InRange(y, 0f, 0.05f));
    }

    [Fact]
    public void Parameter_kinds_are_separate_and_unknown_names_read_as_defaults()
    {
        var tw = new TestWorld();
        var animator = tw.World.CreateGameObject("Float").AddComponent<Animator>();
        Assert.False(animator.GetBool("rushui"));
        Assert.Equal(0, animator.GetInteger("laikou"));
        Assert.Equal(0f, animator.GetFloat("x"));
        // The three reads above must not have created anything: asking for an unknown name returns
        // the default without storing it.
        Assert.False(animator.HasParameter("laikou"));
        animator.SetInteger("laikou", 3);
        // The bool goes in under the same name after the integer, so a shared store would lose the
        // 3 checked below.
        animator.SetBool("laikou", true);
        Assert.Equal(3, animator.GetInteger("laikou"));
        Assert.True(animator.GetBool("laikou"));
        Assert.True(animator.HasParameter("laikou"));
    }

    [Fact]
    public void A_clone_keeps_the_rules_but_starts_with_no_parameters()
    {
        var tw = new TestWorld();
        var animator = Controller(tw.World);
        animator.SetBool("TingChe", true);
        // Instantiate is given the component and returns the matching component on the copy.
        var clone = tw.World.Instantiate(animator);
        Assert.Equal(animator.Rules.Count, clone.Rules.Count);
        Assert.False(clone.GetBool("TingChe"));
        Assert.Equal(Color.White, clone.CurrentVisual.Tint);
        // The source is checked as well, so clearing the clone's parameters must not reach back
        // into it.
        Assert.Equal(Grey, animator.CurrentVisual.Tint);
    }

    [Fact]
    public void Rules_read_from_scene_data()
    {
        var tw = new TestWorld();
        // Fields left out, such as Compare and Value on the "TingChe" rule, fall back to defaults
        // that must still match a true bool.
        const string json = """
        {"name": "Car", "components": [
          {"type": "Animator", "fields": {"Rules": [
            {"Sprite": "car"},
            {"Parameter": "TingChe", "Tint": "#808080ff", "BobAmplitude": 0},
            {"Parameter": "gear", "Compare": "Less", "Value": 0, "Frames": ["rev1", "rev2"], "FrameRate": 2}
          ]}}
        ]}
        """;
        var car = SceneReader.ReadText(json, "Car.json", tw.World, isTemplate: true)[0];
        var animator = car.GetComponent<Animator>()!;
        animator.SetBool("TingChe", true);
        animator.SetInteger("gear", -1);
        var look = animator.CurrentVisual;
        Assert.Equal("#808080ff", look.Tint.ToHex());
        // At 2 frames a second, 0.6 s gives 1.2, which is frame 1, the second name in the list.
        Assert.Equal("rev2", look.SpriteAt(0.6f));
        // Zero is not less than zero, so the gear rule drops out and the unconditional "car" shows
        // again, even at the same sample time.
        animator.SetInteger("gear", 0);
        Assert.Equal("car", animator.CurrentVisual.SpriteAt(0.6f));
    }
}
