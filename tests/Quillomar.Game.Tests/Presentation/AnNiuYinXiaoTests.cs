/*
 * Tests a pooled sound object that plays a random clip whenever it is enabled and returns itself
 * to the pool 1.5 s later. SoundAndMoverKit supplies the world, a scripted random source and an
 * audio backend that lists the started clips, so the sequence of draws fixes the expected sequence
 * of names. Time moves only through Step and StepSeconds, which lets the tests look one frame
 * before and exactly at the return.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class AnNiuYinXiaoTests
{
    /// <summary>
    /// A drawn index picks from this order: 0 is "a", 1 is "b" and 2 is "c".
    /// </summary>
    private static readonly AudioClip[] Clips = { SoundAndMoverKit.Clip("a"), SoundAndMoverKit.Clip("b"), SoundAndMoverKit.Clip("c") };

    [Fact]
    public void Each_hand_out_plays_a_newly_drawn_clip_and_is_back_in_the_pool_1_5_s_later()
    {
        // Two objects, so the pool (which always keeps one queued) hands them out in turn.
        var k = new SoundAndMoverKit(new ScriptedRandom(2, 0, 1, 1, 0, 2));
        k.SoundTemplate<AnNiuYinXiao>("Click", Vector3.Zero, Clips);
        var spawner = k.World.CreateGameObject("Button");
        var a = k.Pool.CreatePool("Click", spawner)!;
        var b = k.Pool.CreatePool("Click", spawner)!;
        Assert.NotSame(a, b);
        // Both first hand-outs have to end here so that two objects are idle when the rounds
        // begin; they used up the draws 2 and 0.
        k.StepSeconds(1.5f);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        var handedOut = new List<GameObject>();
        for (int round = 0; round < 4; round++)
        {
            var go = k.Pool.CreatePool("Click", spawner)!;
            handedOut.Add(go);
            Assert.True(go.ActiveSelf);
            // One frame short of 1.5 s the object must still be out; the single step after it
            // brings the return.
            k.StepSeconds(1.5f - SoundAndMoverKit.Dt);
            Assert.True(go.ActiveSelf);
            k.Step();
            Assert.False(go.ActiveSelf);
            Assert.Same(k.Pool.Transform, go.Transform.Parent);
        }

        Assert.Equal(new[] { a, b, a, b }, handedOut);
        // The draws 2, 0, 1, 1, 0, 2 read as indexes. The repeated "b" shows that a clip may
        // follow itself.
        Assert.Equal(new[] { "c", "a", "b", "b", "a", "c" }, k.Audio.Started);
        Assert.Empty(k.Errors);
    }

    [Fact]
    public void Shown_again_before_its_return_it_goes_back_once_1_5_s_after_the_last_showing()
    {
        var k = new SoundAndMoverKit(new ScriptedRandom(0, 1));
        k.SoundTemplate<AnNiuYinXiao>("Click", Vector3.Zero, Clips);
        var panel = k.World.CreateGameObject("Prompt");
        var go = k.Pool.CreatePool("Click", panel)!;
        k.StepSeconds(1f);

        // Hiding the parent one second in disables the sound object too, and showing it starts a
        // new 1.5 s. The return from the first showing, due half a second later, must not happen.
        panel.SetActive(false);
        panel.SetActive(true);
        k.StepSeconds(1.5f - SoundAndMoverKit.Dt);
        Assert.True(go.ActiveSelf);
        k.Step();
        Assert.False(go.ActiveSelf);
        k.StepSeconds(3f);

        // A leftover second return would have queued the same object twice during the extra three
        // seconds.
        Assert.Equal(new[] { go }, k.Pool._poolDic["Click"]);
        Assert.Equal(new[] { "a", "b" }, k.Audio.Started);
    }

    [Fact]
    public void A_source_after_the_sound_component_on_the_template_still_plays_each_hand_out()
    {
        var k = new SoundAndMoverKit(new ScriptedRandom(1, 2, 0));
        // With the source placed after the sound component, the clip must still start on the first
        // enable, when the source comes later in the component order.
        k.SoundTemplate<AnNiuYinXiao>("Click", Vector3.Zero, sourceFirst: false, Clips);
        var spawner = k.World.CreateGameObject("Button");
        var first = k.Pool.CreatePool("Click", spawner)!;
        k.Pool.CreatePool("Click", spawner); // a second object, so the pool hands the first one out again
        Assert.True(first.GetComponent<AudioSource>()!.IsPlaying);
        k.StepSeconds(1.5f);

        var again = k.Pool.CreatePool("Click", spawner)!;

        Assert.Same(first, again);
        Assert.True(again.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(new[] { "b", "c", "a" }, k.Audio.Started);
        Assert.Empty(k.Errors);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Without_source_or_clips_it_logs_disables_itself_and_stays_out_of_the_pool(bool withSource, bool withClips)
    {
        var k = new SoundAndMoverKit();
        var tpl = k.SoundTemplate<AnNiuYinXiao>("Click", Vector3.Zero, withClips ? Clips : Array.Empty<AudioClip>());
        // Only the reference is cleared; the AudioSource component stays on the template, so the
        // sound component must not look for it by itself.
        if (!withSource) tpl.GetComponent<AnNiuYinXiao>()!.bgmAudioSource = null;
        var spawner = k.World.CreateGameObject("Button");

        var go = k.Pool.CreatePool("Click", spawner)!;
        k.StepSeconds(3f);

        // Exactly one error in three seconds: the component reports once and then stays disabled.
        Assert.Equal(new[] { "没有设置音效" }, k.Errors);
        Assert.False(go.GetComponent<AnNiuYinXiao>()!.Enabled);
        // With no return scheduled, the object stays active under its spawner instead of going
        // back to the pool.
        Assert.True(go.ActiveSelf);
        Assert.Same(spawner.Transform, go.Transform.Parent);
        Assert.Empty(k.Audio.Started);
    }
}
