namespace Quillomar.Engine;

/// <summary>What the saved-value actions share: the settings they read and write, and the warning when there are none.</summary>
internal static class SavedValues
{
    /// <summary>The world's settings, or null (noted in the graph's log) when none are registered.</summary>
    public static ISettings? Settings(GraphAction action)
    {
        var settings = action.Graph.World?.Services.Get<ISettings>();
        if (settings is null) action.Log.Warning($"{action.GetType().Name}: no settings service; nothing is kept.");
        return settings;
    }
}
