using Quillomar.Game.Platform;

namespace Quillomar.Desktop;

/// <summary>Builds a world the way the program runs it: seed, content folder and services.</summary>
public static class GameBootstrap
{
    public static World CreateWorld(CommandLine cl, bool headless)
    {
        // Make sure the game's component types are loaded before any scene names them.
        TypeDirectory.Register(typeof(Quillomar.Game.GameAssembly).Assembly);
        // Compile engine and game code in the background while the first scenes run, so the first car,
        // the first arrival and the first payment do not each stall a frame compiling what they reach.
        CodeWarmup.Start(typeof(World).Assembly, typeof(Quillomar.Game.GameAssembly).Assembly);
        World? world = null;
        world = new World(new WorldOptions
        {
            Random = new SeededRandomSource(cl.Seed),
            // --now places the run on a date of its own; the clock then runs with the world's unscaled time.
            SystemClock = cl.Now is { } now ? new StartedAtClock(now, () => world!.Clock.UnscaledTime) : null,
        });
        // Attached before anything is read, so a problem with the settings file reaches the console.
        world.Log.AddSink(new ConsoleLogSink());
        var settings = new JsonFileSettings(SettingsFolder.Resolve(cl.SettingsDir), world.Log);
        world.Services.Set<ISettings>(settings);
        // Local stand-ins for the platform account and the advertising service; --account-*/--ad-*
        // switches (or StandIn.* settings) choose their answers.
        var standIns = new StandInSwitches(cl.StandIns, settings);
        world.Services.Set<IAccountService>(new LocalAccountService(world.MainThread, LocalAccountServiceOptions.FromSwitches(standIns, world.Log)));
        world.Services.Set<IAdService>(new LocalAdService(world.MainThread, LocalAdServiceOptions.FromSwitches(standIns, world.Log)));
        // Headless runs record the links they would open instead of starting a browser. Pages the game
        // ships (the privacy policy) are opened from the content folder.
        world.Services.Set<IWebLinkOpener>(headless ? new RecordingWebLinkOpener(world.Log, world.ContentRoot) : new PlatformWebLinkOpener(world.Log, world.ContentRoot));
        return world;
    }
}
