namespace Quillomar.Game.Startup;

/// <summary>Switches to <see cref="newSceneName"/> each time it is enabled, clearing the current scene first.</summary>
public sealed class SceneLoader01 : Behaviour
{
    public string newSceneName = "";

    protected override void OnEnable()
    {
        // Clearing first and then finding the scene missing would leave the player in an empty scene.
        if (!World!.CanLoadScene(newSceneName))
        {
            GameLog.Error($"SceneLoader01: scene \"{newSceneName}\" does not exist; the current scene is kept.");
            return;
        }
        DestroyAllGameObjects();
        World.LoadScene(newSceneName);
    }

    private void DestroyAllGameObjects()
    {
        foreach (var root in World!.ActiveScene.GetRootGameObjects()) World.Destroy(root);
    }
}
