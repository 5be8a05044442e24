namespace Quillomar.Game.Presentation;

/// <summary>
/// The one-shot Sound object: when it is created it plays a random clip of its own and destroys its
/// object 4 s later. It never goes back to the pool, so every request for one makes a new clone.
/// </summary>
public class YinXiaoPuTong : Behaviour
{
    public AudioSource? bgmAudioSource;
    public List<AudioClip> bgmClips = new();
    private int currentBGMIndex;

    protected override void Start()
    {
        if (!bgmAudioSource || bgmClips == null || bgmClips.Count == 0)
        {
            Enabled = false;
            return;
        }
        currentBGMIndex = GameRandom.Range(0, bgmClips.Count);
        bgmAudioSource!.Clip = bgmClips[currentBGMIndex];
        bgmAudioSource.Play();
        Invoke(nameof(DestroyObject), 4f);
    }

    private void DestroyObject() => World!.Destroy(GameObject);
}
