namespace Quillomar.Game.Startup;

/// <summary>
/// A button's way out of the game, for screens that can go no further (the age-limit notice): asks the
/// world to quit, which the front end honours by closing.
/// </summary>
public sealed class QuitGame : Behaviour
{
    /// <summary>Bound to the button's click in scene data.</summary>
    public void OnButtonClick() => World!.Quit();
}
