namespace Quillomar.Engine;

/// <summary>
/// A data object (graph action, event call...) that sets its defaults when scene data creates it,
/// before the file's values are applied over them.
/// </summary>
public interface ISceneDataDefaults
{
    /// <summary>Sets the defaults; the reader then applies the file's values.</summary>
    void ApplyDefaults();
}
