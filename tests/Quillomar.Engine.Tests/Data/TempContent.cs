/*
 * Gives a test real files to load: create it, write JSON with Scene or Template, then pass Root to
 * a TestWorld as its content root.
 */
namespace Quillomar.Engine.Tests.Data;

/// <summary>A content folder of its own for one test, with scenes/ and templates/, removed afterwards.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        // The new GUID keeps tests running at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "quillomar-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
    }

    public string Root { get; }

    public void Template(string name, string json) => File.WriteAllText(Path.Combine(Root, "templates", name + ".json"), json);

    public void Scene(string name, string json) => File.WriteAllText(Path.Combine(Root, "scenes", name + ".scene.json"), json);

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
