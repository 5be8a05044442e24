/*
 * Loads the Consent scene with one of three link openers in the world's services, clicks the
 * policy link and checks which way the page reached the player. The address label starts hidden;
 * it must appear with the page's address unless the opener worked, in which case the recorder must
 * hold exactly that one address. No case may log an error.
 */
using System.ComponentModel;
using System.Diagnostics;
using Quillomar.Game.Startup;

namespace Quillomar.Game.Tests.Startup;

/// <summary>
/// The shipped "Consent" scene: the policy link opens the policy page the game ships, or shows its address
/// when it cannot.
/// </summary>
public class ConsentSceneTests
{
    public enum Opener { None, Missing, Working }

    [Theory]
    [InlineData(Opener.None)]    // nothing registered to open links
    [InlineData(Opener.Missing)] // the desktop's opener program is not installed
    [InlineData(Opener.Working)]
    public void The_policy_link_shows_the_address_when_it_cannot_be_opened(Opener opener)
    {
        TypeDirectory.Register(typeof(GameAssembly).Assembly);
        var content = ContentLocator.Find();
        var kit = new PlatformKit(contentRoot: content);
        var recording = new RecordingWebLinkOpener(null, content);
        switch (opener)
        {
            case Opener.Missing:
                // Win32Exception with code 2 is what starting a process throws when the program
                // file is not found, so no real process is needed.
                kit.World.Services.Set<IWebLinkOpener>(new PlatformWebLinkOpener(kit.World.Log, (ProcessStartInfo _) => throw new Win32Exception(2, "No such file or directory"), content));
                break;
            case Opener.Working:
                kit.World.Services.Set<IWebLinkOpener>(recording);
                break;
        }
        Assert.True(kit.World.LoadSceneNow("Consent"));
        kit.Step(2);
        var panel = kit.World.Find("XieYiPanel")!.Transform;
        var address = panel.Find("PolicyAddress")!.GameObject;
        Assert.False(address.ActiveSelf);

        panel.Find("PolicyLink")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        kit.Step();

        // AbsoluteUri escapes characters such as a space to %20, so the file check below goes back
        // through LocalPath to get a usable path.
        string page = new Uri(Path.Combine(content, "pages", "privacy-policy.html")).AbsoluteUri;
        Assert.True(File.Exists(new Uri(page).LocalPath), "the game ships its policy");
        bool shown = opener != Opener.Working;
        Assert.Equal(shown, address.ActiveSelf);
        if (shown) Assert.Equal(page, address.GetComponent<Text>()!.text);
        else Assert.Equal(new[] { page }, recording.Opened);
        Assert.Empty(kit.Errors);
    }
}
