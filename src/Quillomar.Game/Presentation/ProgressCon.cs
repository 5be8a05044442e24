namespace Quillomar.Game.Presentation;

/// <summary>
/// Timed progress bar started by showing its object and hidden again at the end. Without a target it
/// tells the graph of the active object named <see cref="GameObjectName"/>, and keeps that object.
/// </summary>
public class ProgressCon : TimedProgressBar
{
    public string GameObjectName = "";

    protected override GameObject? ResolveTarget()
    {
        if (!testGameObject) testGameObject = World!.Find(GameObjectName);
        return testGameObject;
    }

    protected override void SwitchOff() => GameObject.SetActive(false);
}
