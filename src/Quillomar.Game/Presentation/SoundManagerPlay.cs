namespace Quillomar.Game.Presentation;

/// <summary>
/// Graph action: plays <see cref="clip"/> through the sound manager at the target's world position
/// and stores the playing source in <see cref="audioSource"/>. Finishes at once, played or not.
/// </summary>
public class SoundManagerPlay : GraphAction
{
    public ObjectParam gameObject = ObjectParam.OwnerObject();
    public AnyParam clip = new();
    public FloatParam volume = 1f;
    public FloatParam pitch = 1f;
    public SoundManagerTrack soundManagerTrack = SoundManagerTrack.SoundEffects;
    public ObjectParam audioSource = new();

    public override void Reset()
    {
        clip = new AnyParam();
        volume = 1f;
        pitch = 1f;
        soundManagerTrack = SoundManagerTrack.SoundEffects;
    }

    public override void OnEnter()
    {
        Finish();
        if (clip.Value is not AudioClip audioClip)
        {
            Log.Warning("Missing Audio Clip!");
            return;
        }
        var target = gameObject.Resolve(this);
        if (!target) return;
        var manager = SoundManager.Instance;
        if (manager == null)
        {
            Log.Error("SoundManagerPlay: there is no sound manager any more.");
            return;
        }
        var options = manager.DefaultPlayOptions;
        options.Track = soundManagerTrack;
        options.Position = target!.Transform.Position;
        options.Loop = false;
        options.Volume = volume.Value;
        options.MixerGroup = null;
        options.Pitch = pitch.Value;
        audioSource.Value = manager.Play(audioClip, options);
    }
}
