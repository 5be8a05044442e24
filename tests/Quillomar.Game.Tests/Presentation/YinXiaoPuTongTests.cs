/*
 * Checks a one-shot sound that plays a randomly drawn clip when its object is created through the
 * pool and destroys that object after four seconds. Templates are registered with the kit, pool
 * calls create the clones, and frame stepping drives both playback and lifetime.
 */
using System.Numerics;
using Quillomar.Game.Presentation;
using Quillomar.Game.Tests.Pool;

namespace Quillomar.Game.Tests.Presentation;

[Collection(SingletonCollection.Name)]
public class YinXiaoPuTongTests
{
    [Fact]
    public void Plays_a_drawn_clip_when_made_and_is_destroyed_4_s_later_so_the_pool_always_clones_anew()
    {
        // The scripted draws pick index 1, then index 0, so whoosh plays before coin.
        var k = new SoundAndMoverKit(new ScriptedRandom(1, 0));
        k.SoundTemplate<YinXiaoPuTong>("OneShot", Vector3.Zero, SoundAndMoverKit.Clip("coin"), SoundAndMoverKit.Clip("whoosh"));
        var spawner = k.World.CreateGameObject("Panel");

        var first = k.Pool.CreatePool("OneShot", spawner)!;
        k.Step(); // created: plays from its first frame
        Assert.Equal(new[] { "whoosh" }, k.Audio.Started);
        var second = k.Pool.CreatePool("OneShot", spawner)!;
        k.Step();
        Assert.NotSame(first, second);
        Assert.Equal(new[] { "whoosh", "coin" }, k.Audio.Started);

        // The first object has already run two frames, so this brings it to 256 frames, exactly 4
        // s. It goes on the next frame, and the second, made one frame later, follows one frame
        // after that.
        k.StepSeconds(4f - 2 * SoundAndMoverKit.Dt);
        Assert.True(first);
        k.Step();
        Assert.False(first);
        Assert.True(second);
        k.Step();
        Assert.False(second);
        Assert.Empty(k.Pool._poolDic.Keys);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_source_or_clips_it_disables_itself_silently_and_stays(bool withSource, bool withClips)
    {
        var k = new SoundAndMoverKit();
        var tpl = k.SoundTemplate<YinXiaoPuTong>("OneShot", Vector3.Zero, withClips ? new[] { SoundAndMoverKit.Clip("coin") } : Array.Empty<AudioClip>());
        // Cleared on the template before the pool clones it, so the clone starts without a source.
        if (!withSource) tpl.GetComponent<YinXiaoPuTong>()!.bgmAudioSource = null;

        var go = k.Pool.CreatePool("OneShot", (Transform?)null)!;
        // Five seconds outlasts the normal four-second life, so a surviving object shows that no
        // destruction was scheduled.
        k.StepSeconds(5f);

        Assert.True(go);
        Assert.False(go.GetComponent<YinXiaoPuTong>()!.Enabled);
        Assert.Empty(k.Audio.Started);
        Assert.Empty(k.Log.Entries);
    }
}
