namespace Quillomar.Engine;

/// <summary>Static view of the current world's <see cref="Log"/>, for game code.</summary>
public static class GameLog
{
    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => World.RequireCurrent().Log.Info(message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => World.RequireCurrent().Log.Warning(message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => World.RequireCurrent().Log.Error(message);
}
