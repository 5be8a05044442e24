using System.Collections;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Background music: from its creation it plays one randomly drawn track after another (the one just
/// ended may come again) for as long as its object stays active. Hiding the object ends the wait, and
/// showing it again does not pick up the chain.
/// </summary>
public class BGMManager : Behaviour
{
    public AudioSource? bgmAudioSource;
    public List<AudioClip> bgmClips = new();
    private int currentBGMIndex;
    private Routine? bgmCoroutine;

    protected override void Start()
    {
        if (!bgmAudioSource || bgmClips == null || bgmClips.Count == 0)
        {
            Enabled = false;
            return;
        }
        PlayDrawnTrack();
    }

    private void PlayDrawnTrack()
    {
        currentBGMIndex = GameRandom.Range(0, bgmClips.Count);
        bgmAudioSource!.Clip = bgmClips[currentBGMIndex];
        bgmAudioSource.Play();
        bgmCoroutine = StartRoutine(WaitForEnd());
    }

    // The full clip length is waited from the frame in which playing is first seen, not the time left.
    private IEnumerator WaitForEnd()
    {
        while (true)
        {
            if (!bgmAudioSource) yield break;
            if (bgmAudioSource!.IsPlaying) break;
            yield return null;
        }
        var clip = bgmAudioSource.Clip;
        yield return Wait.Seconds(clip is null ? 0f : clip.Length);
        if (!bgmAudioSource) yield break;
        PlayDrawnTrack();
    }
}
