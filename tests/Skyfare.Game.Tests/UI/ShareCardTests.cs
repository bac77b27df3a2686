/*
 * Runs the garage scene with a DesktopShareService over a fake clipboard, clicks one of two share
 * buttons and follows the result to the clipboard and the toast. The constructor builds the run
 * and Dispose ends it. xUnit makes a new instance for each case, so neither case sees the other's
 * clipboard text.
 */
using System.Xml.Linq;
using Skyfare.Desktop;
using Skyfare.Desktop.Notifications;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Game.UI;
using Skyfare.Testing.Fakes;

namespace Skyfare.Game.Tests.UI;

/// <summary>The share buttons of the main menu and the settings with the desktop's share service: the clipboard and the card that says so.</summary>
public sealed class ShareCardTests : IDisposable
{
    private readonly FakeClipboard clipboard = new();
    private readonly GameplayRun menu;

    public ShareCardTests()
    {
        menu = new GameplayRun(GarageScene.SceneName, host => host.Services.Share = new DesktopShareService(host, clipboard));
    }

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShareCopiesTheHomepageOfTheMetainfoAndItsCardGoesAfterItsTime(bool fromSettings)
    {
        UIManager ui = UIManager.Instance!;
        if (fromSettings)
        {
            menu.Click(ui.MainMenuSettingsButton);
            // This button is looked up by name, so renaming it in the scene breaks the case; the
            // settings are opened first, as a player would.
            menu.Click(ui.Owner.FindDescendant("Share Link Button"));
        }
        else
        {
            menu.Click(ui.MainMenuShareButton);
        }

        Assert.Equal(MetainfoHomepage(), clipboard.Text);
        NotificationToast toast = Toast();
        Assert.True(toast.Card!.ActiveInHierarchy);
        Assert.Equal("Copied to the clipboard", toast.Title!.Text);
        Assert.Equal(clipboard.Text, toast.Body!.Text);

        // The two advances straddle the end of the showing time: for a toast of 3 s they would
        // look at 2.5 s and 3.5 s.
        menu.Headless.Advance(toast.ShowSeconds - 0.5);
        Assert.True(toast.Card.ActiveInHierarchy);
        menu.Headless.Advance(1);
        Assert.False(toast.Card.ActiveInHierarchy);
    }

    private static string MetainfoHomepage()
    {
        DirectoryInfo repository = new(AppContext.BaseDirectory);
        // Climbs from the test binaries to the folder holding the solution, so the tests have to
        // run from inside the checkout.
        while (!File.Exists(Path.Combine(repository.FullName, "Skyfare.sln")))
        {
            repository = repository.Parent!;
        }

        string metainfo = Path.Combine(repository.FullName, "packaging", "linux", "com.zentrova.skyfare.metainfo.xml");
        // Single demands exactly one homepage entry; an url without a type casts to null and is
        // passed over.
        return XDocument.Load(metainfo).Root!.Elements("url").Single(u => (string?)u.Attribute("type") == "homepage").Value;
    }

    private NotificationToast Toast() =>
        menu.Headless.Host.Graph.Roots.Select(r => r.GetComponent<NotificationToast>()).Single(t => t is not null)!;
}
