/*
 * Wires one world for platform tests. The constructor creates the world, attaches the log, fills
 * the settings and then registers the account and ad services through UseAccount and UseAds, which
 * a test can also call itself to swap a service. Step drives time forward in fixed frames.
 * Afterwards the test reads the outcome from the captured log or from the calls the account
 * service recorded.
 */
using System.Numerics;
using Quillomar.Game.Platform;

namespace Quillomar.Game.Tests.Startup;

/// <summary>
/// A world with the local account and ad stand-ins, settings holding fake client secrets, a captured
/// log and a fixed clock; graphs that count the events they get.
/// </summary>
internal sealed class PlatformKit
{
    public const float Dt = 1f / 60f;
    public const string Token = "token-never-logged-0123456789abcdefghijk";
    public const string MediaKey = "media-key-never-logged";

    public readonly World World;
    public readonly MemoryLogSink Log = new();
    public readonly MemorySettings Settings = new();
    public readonly FakeSystemClock Clock = new(new DateTime(2026, 3, 4, 5, 6, 0));
    /// <summary>
    /// Assigned by UseAccount, which the constructor calls; the compiler cannot see that, hence the
    /// null-forgiving initialiser. Ads works the same way through UseAds.
    /// </summary>
    public LocalAccountService Account = null!;
    public LocalAdService Ads = null!;

    public PlatformKit(LocalAccountServiceOptions? account = null, LocalAdServiceOptions? ads = null, string? contentRoot = null)
    {
        World = new World(new WorldOptions { Random = new SeededRandomSource(1), SystemClock = Clock, ContentRoot = contentRoot ?? EmptyContent() });
        World.Log.AddSink(Log);
        Settings.SetString("AccountClientId", "abcdefghijklmnopqr");
        Settings.SetString("AccountClientToken", Token);
        Settings.SetInt("AdMediaId", 1234567);
        Settings.SetString("AdMediaKey", MediaKey);
        Settings.SetString("AdChannel", "channel");
        Settings.SetInt("AdSpaceId", 7654321);
        World.Services.Set<ISettings>(Settings);
        UseAccount(account);
        UseAds(ads);
    }

    private static string EmptyContent()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quillomar-platform-tests-empty");
        // Does nothing when the directory exists, so test runs share one path; it stays empty only
        // while no test writes there.
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void UseAccount(LocalAccountServiceOptions? options)
    {
        Account = new LocalAccountService(World.MainThread, options);
        World.Services.Set<IAccountService>(Account);
    }

    public void UseAds(LocalAdServiceOptions? options)
    {
        Ads = new LocalAdService(World.MainThread, options);
        World.Services.Set<IAdService>(Ads);
    }

    public void Step(int frames = 1)
    {
        // Ten frames come to about 0.17 s of world time; zero or a negative count steps nothing.
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public IEnumerable<string> Infos => Log.Messages(LogLevel.Info);

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public IEnumerable<string> All => Log.Entries.Select(e => e.Message);

    /// <summary>
    /// Compares the whole recorded string, argument included, as in "Login public_profile".
    /// </summary>
    public int CallCount(string call) => Account.Calls.Count(c => c == call);

    /// <summary>An object named <paramref name="objectName"/> with a graph that counts "Rest_FeiGuangBo".</summary>
    public EventCounter CountingGraph(string objectName, string graphName)
        => EventCounter.On(World.Find(objectName) ?? World.CreateGameObject(objectName), graphName, "Rest_FeiGuangBo");
}
