namespace Quillomar.Desktop;

/// <summary>Builds a world the way the program runs it: seed, content folder and services.</summary>
public static class GameBootstrap
{
    public static World CreateWorld(CommandLine cl)
    {
        // Make sure the game's component types are loaded before any scene names them.
        TypeDirectory.Register(typeof(Quillomar.Game.GameAssembly).Assembly);
        var world = new World(new WorldOptions
        {
            Random = new SeededRandomSource(cl.Seed),
        });
        return world;
    }
}
