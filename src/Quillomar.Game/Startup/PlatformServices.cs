using Quillomar.Game.Platform;

namespace Quillomar.Game.Startup;

/// <summary>
/// The account and advertising services of a world. A world that was given none (a test, a tool that
/// loads scenes) gets the local stand-ins with their default answers, once, with a warning, so the
/// start-up scenes still run instead of failing on a missing service.
/// </summary>
internal static class PlatformServices
{
    private static readonly object _lock = new();

    public static IAccountService Account(World world)
    {
        lock (_lock)
        {
            var service = world.Services.Get<IAccountService>();
            if (service is not null) return service;
            var local = new LocalAccountService(world.MainThread);
            world.Services.Set<IAccountService>(local);
            world.Log.Warning("No account service is registered; the local stand-in answers.");
            return local;
        }
    }

    public static IAdService Ads(World world)
    {
        lock (_lock)
        {
            var service = world.Services.Get<IAdService>();
            if (service is not null) return service;
            var local = new LocalAdService(world.MainThread);
            world.Services.Set<IAdService>(local);
            world.Log.Warning("No advertising service is registered; the local stand-in answers.");
            return local;
        }
    }

    public static ISettings? Settings(World world) => world.Services.Get<ISettings>();
}
