namespace Quillomar.Game.Presentation;

/// <summary>Graph action: stops the source held in <see cref="audioSource"/> through the sound manager. Finishes at once.</summary>
public class SoundManagerPlayStop : GraphAction
{
    public ObjectParam audioSource = new();

    public override void Reset() => audioSource = new ObjectParam();

    public override void OnEnter()
    {
        Finish();
        if (audioSource.Value is not AudioSource source || !source)
        {
            Log.Warning("Missing Audio Source!");
            return;
        }
        var manager = SoundManager.Instance;
        // Without a manager (the game shutting down) the source is still told to stop.
        if (manager != null) manager.Stop(source);
        else source.Stop();
    }
}
