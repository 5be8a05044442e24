namespace Quillomar.Engine;

/// <summary>A scene or template file that cannot be loaded; the message names the file, the object path and the field.</summary>
public sealed class SceneDataException : Exception
{
    /// <summary>Creates the exception.</summary>
    public SceneDataException(string file, string objectPath, string field, string problem)
        : base($"{file}: object \"{objectPath}\": {(field.Length > 0 ? $"field \"{field}\": " : "")}{problem}")
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file being read.</summary>
    public string File { get; }

    /// <summary>The path of the object in the file ("Root/Child").</summary>
    public string ObjectPath { get; }

    /// <summary>The field (or key) at fault, empty for the object itself.</summary>
    public string Field { get; }

    /// <summary>What is wrong.</summary>
    public string Problem { get; }
}
