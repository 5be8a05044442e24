/*
 * Checks speech bubbles that show random sentences for random times. The numbers given to GuideKit
 * are handed out in order as the random draws, so a test scripts which sentence comes and how long
 * it stays. RandomDuiHua cycles: showing draws an index and then a delay, hiding draws only a
 * delay. RandomTextDisplay shows one sentence and then hides its bubble for good. The scripts must
 * therefore match the order and number of draws, which Random.Draws and Random.Remaining let the
 * tests confirm.
 */
using Quillomar.Game.Presentation;

namespace Quillomar.Game.Tests.Presentation;

public class RandomDuiHuaTests
{
    private sealed class Bubble
    {
        public readonly GuideKit Kit;
        public readonly RandomDuiHua Component;
        public readonly GameObject A, B;
        public readonly Text Label;

        public Bubble(GuideKit kit, params string[] sentences)
        {
            Kit = kit;
            var root = kit.World.CreateGameObject("Dino");
            A = kit.World.CreateGameObject("BubbleA");
            B = kit.World.CreateGameObject("BubbleB");
            Label = kit.World.CreateGameObject("Say").AddComponent<Text>();
            foreach (var part in new[] { A, B, Label.GameObject }) part.Transform.SetParent(root.Transform, false);
            Component = root.AddComponent<RandomDuiHua>();
            Component.imaA = A;
            Component.imaB = B;
            Component.textComponent = Label;
            // With no sentences given, the component keeps its own sample list.
            if (sentences.Length > 0) Component.sentences = sentences.ToList();
        }

        /// <summary>
        /// Both properties require the three parts to agree, so a half-switched bubble is neither
        /// Shown nor Hidden. They read ActiveSelf, which ignores an inactive parent.
        /// </summary>
        public bool Shown => A.ActiveSelf && B.ActiveSelf && Label.GameObject.ActiveSelf;
        public bool Hidden => !A.ActiveSelf && !B.ActiveSelf && !Label.GameObject.ActiveSelf;
    }

    [Fact]
    public void Starts_with_the_ten_sample_sentences()
    {
        var k = new GuideKit();
        var go = k.World.CreateGameObject("x");
        var a = go.AddComponent<RandomDuiHua>().sentences;
        var b = go.AddComponent<RandomTextDisplay>().sentences;
        Assert.Equal(10, a.Count);
        Assert.Equal(a, b);
        Assert.Equal("Hello, World!", a[0]);
        Assert.Equal("Let's code!", a[9]);
        // Equal content in separate lists: editing the sentences of one component must not change
        // the other's.
        Assert.NotSame(a, b);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(7.5f, 12.25f)]
    [InlineData(10f, 15f)]
    public void Shows_for_the_first_delay_hides_for_the_second_then_shows_a_new_sentence(float shown, float hidden)
    {
        // Read as draws: index 1 ("two"), the showing time, the hidden time, index 2 ("three"),
        // and the delay taken at the second showing.
        var k = new GuideKit(1, shown, hidden, 2, 5f);
        var b = new Bubble(k, "one", "two", "three");
        b.A.SetActive(false); // the show step switches the parts on itself

        float start = k.TimeWhen(() => b.Shown);
        Assert.Equal("two", b.Label.text);
        float hide = k.TimeWhen(() => b.Hidden);
        float again = k.TimeWhen(() => b.Shown);

        Assert.Equal(shown, hide - start, 3);
        Assert.Equal(hidden, again - hide, 3);
        Assert.Equal("three", b.Label.text);
        // Showing lasts 5 to 10 s and hiding 5 to 15 s, so one cycle lies between 10 and 25 s.
        Assert.InRange(again - start, 10f, 25f);
        Assert.Equal(new[] { ("int", 0f, 3f), ("float", 5f, 10f), ("float", 5f, 15f), ("int", 0f, 3f), ("float", 5f, 10f) },
            k.Random.Draws.Select(d => (d.Kind, d.Min, d.Max)));
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void A_single_sentence_is_shown_every_time()
    {
        var k = new GuideKit(0, 5f, 5f, 0, 5f, 5f, 0, 5f);
        var b = new Bubble(k, "only");
        b.Label.text = "";
        // With delays of 5 s the bubble shows at about 0, 10 and 20 s and hides at 5 and 15 s, so
        // at 21 s it is up for the third time.
        k.Run(21f);
        Assert.True(b.Shown);
        Assert.Equal("only", b.Label.text);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void Disabling_the_component_keeps_the_cycle_but_deactivating_its_object_ends_it_for_good()
    {
        var k = new GuideKit(0, 5f, 5f, 0, 5f, 5f);
        var b = new Bubble(k, "hi");
        k.Step();
        b.Component.Enabled = false;
        // The hide step is due after 5 s and still comes with the component off, and so does the
        // next show step 5 s later.
        k.Run(5.5f);
        Assert.True(b.Hidden);
        k.Run(5f);
        Assert.True(b.Shown);

        b.Component.Enabled = true;
        // The component is enabled again first, so that it is the object's deactivation that ends
        // the cycle.
        b.Component.GameObject.SetActive(false);
        b.Component.GameObject.SetActive(true);
        k.Run(30f);
        Assert.True(b.Shown); // nothing hides it any more: the hide step's draw is never taken
        Assert.Equal(1, k.Random.Remaining);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void A_disabled_bubble_whose_object_is_inactive_when_its_call_comes_stops_too()
    {
        var k = new GuideKit(0, 5f);
        var b = new Bubble(k, "hi");
        k.Step();
        // Here the component is already off when its object goes inactive, and the object is still
        // inactive when the 5 s call falls due. Making both active again afterwards does not
        // revive the cycle.
        b.Component.Enabled = false;
        b.Component.GameObject.SetActive(false);
        k.Run(6f);
        b.Component.GameObject.SetActive(true);
        b.Component.Enabled = true;
        k.Run(30f);
        Assert.True(b.Shown);
        // Both draws were used by the first showing; a later hide or show step would have needed
        // another.
        Assert.Equal(0, k.Random.Remaining);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void Random_text_display_shows_one_sentence_and_hides_its_bubble_for_good()
    {
        var k = new GuideKit(1, 6f);
        var bubble = k.World.CreateGameObject("Bubble");
        var label = k.World.CreateGameObject("Say").AddComponent<Text>();
        label.Transform.SetParent(bubble.Transform, false);
        var d = label.GameObject.AddComponent<RandomTextDisplay>();
        d.textComponent = label;
        d.sentences = new() { "a", "b" };

        k.Step();
        Assert.Equal("b", label.text);
        float gone = k.TimeWhen(() => !bubble.ActiveSelf);
        // TimeWhen gives the clock time, and the 6 s delay runs from the first frame, which ends
        // at one Dt.
        Assert.Equal(6f + GuideKit.Dt, gone, 3);
        k.Run(30f);
        Assert.False(bubble.ActiveSelf);
        // It is the parent that is switched off; the label keeps its own active flag.
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void Empty_sentence_lists_and_missing_parts_are_tolerated()
    {
        // Only delays are scripted, because an empty list draws no index. In 12 s the cycling
        // bubble takes three (at about 0, 5 and 10 s) and the one-time display takes one.
        var k = new GuideKit(5f, 5f, 5f, 5f);
        var go = k.World.CreateGameObject("Lonely");
        var a = go.AddComponent<RandomDuiHua>();
        a.sentences = new();
        var label = k.World.CreateGameObject("Orphan").AddComponent<Text>();
        var d = label.GameObject.AddComponent<RandomTextDisplay>();
        d.textComponent = label;
        d.sentences = new();
        k.Run(12f);
        Assert.Empty(k.Errors);
        Assert.False(label.GameObject.ActiveSelf); // no bubble above it: the label hides itself
    }
}
