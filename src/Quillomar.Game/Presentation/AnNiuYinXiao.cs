using Quillomar.Game.Pool;

namespace Quillomar.Game.Presentation;

/// <summary>
/// The click Sound object: each time its object becomes active (a new clone, or handed out again by
/// the pool) it plays a random clip of its own and gives the object back to the pool 1.5 s later.
/// Its audio source may come before or after it on the object: a play asked for before the source's
/// own enable starts at that enable.
/// </summary>
public class AnNiuYinXiao : Behaviour
{
    public AudioSource? bgmAudioSource;
    public List<AudioClip> bgmClips = new();
    private int currentBGMIndex;

    protected override void OnEnable()
    {
        if (!bgmAudioSource || bgmClips == null || bgmClips.Count == 0)
        {
            GameLog.Error("没有设置音效");
            Enabled = false;
            return;
        }
        currentBGMIndex = GameRandom.Range(0, bgmClips.Count);
        bgmAudioSource!.Clip = bgmClips[currentBGMIndex];
        bgmAudioSource.Play();
        // Shown again before its return (under a panel that was hidden and shown), it must go back
        // once: a second pending return would queue it twice and the pool would hand it out twice.
        CancelInvoke(nameof(DestroyObject));
        Invoke(nameof(DestroyObject), 1.5f);
    }

    private void DestroyObject()
    {
        var pool = Singleton<PoolManager>.Instance;
        if (pool != null) pool.RecycleObj(GameObject);
    }
}
