namespace Quillomar.Game.Presentation;

/// <summary>
/// Timed progress bar started by enabling the component and disabled again at the end; its object
/// stays shown. Without a target it tells nobody.
/// </summary>
public class ProgressCon02 : TimedProgressBar
{
    protected override GameObject? ResolveTarget() => testGameObject;

    protected override void SwitchOff() => Enabled = false;
}
