/*
 * Runs the feed server on a loopback port over a freshly written sample folder, and points the
 * game's menu scene or a plain HTTP client at it. xUnit makes a new instance for each test case,
 * so InitializeAsync starts a server before the case and DisposeAsync stops it afterwards. The
 * menu tests hand the server's address to the scene through MenuOnServer, then wait in
 * MenuFeed.ReadyManager until both banner sets are ready before they read the manager's lists.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Skyfare.FeedServer;
using Skyfare.Game.CrossPromo;
using Skyfare.Game.Scenes;
using Skyfare.Game.Tests.Gameplay;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.CrossPromo;

public sealed class FeedServerTests : IAsyncLifetime
{
    private readonly TempFolder root = new();
    private WebApplication server = null!;
    private string address = string.Empty;

    public async Task InitializeAsync()
    {
        string folder = Path.Combine(root.Path, "site");
        FeedFolder.EnsureSample(folder, overwrite: true);
        // Port 0 lets the system pick a free port, so servers of different tests cannot collide.
        server = FeedServerApp.Build(["--urls", "http://127.0.0.1:0"], folder, quiet: true);
        await server.StartAsync();
        // The chosen port is known only once the server has started, so the address is read after
        // StartAsync.
        address = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    public async Task DisposeAsync()
    {
        // The server goes before the folder it serves from is removed.
        await server.StopAsync();
        await server.DisposeAsync();
        root.Dispose();
    }

    [Fact]
    public void The_sample_feed_gives_each_screen_of_the_menu_its_second_app_with_the_generated_banner()
    {
        using GameplayRun menu = MenuOnServer();
        IAS_Manager manager = MenuFeed.ReadyManager(menu);

        // Screen 2's own entry (this game) never shows; every banner is a decoded 512 × 128 picture.
        Assert.Equal(
            ["com.Zentrova.HarborPilot", "com.Zentrova.TideRacer", "com.Zentrova.NightTaxi"],
            manager.Main_BannerURLs.Select(Package));
        Assert.All(manager.Main_BannerURLs, u => Assert.StartsWith(address + "/store/details?id=", u, StringComparison.Ordinal));
        Assert.All(manager.Main_BannerTextures, s => Assert.Equal((512, 128), (s!.Region.Width, s.Region.Height)));
        Assert.Equal(3, manager.Backscreen_BannerTextures.Count);
    }

    [Fact]
    public void The_menu_rotating_screen_2_over_several_starts_never_shows_this_game()
    {
        string own = FeedFolder.SampleApps.Single(a => a.Label == "SKYFARE").PackageName;
        using GameplayRun menu = MenuOnServer();
        var shown = new List<string>();
        IAS_Manager? manager = null;
        for (int start = 0; start < 4; start++)
        {
            // The first pass uses the scene MenuOnServer loaded; later ones reload it in the same
            // host, which is what carries the stored position over.
            if (manager is not null)
            {
                menu.Headless.Host.Scenes.Load(menu.Headless.Host.Scenes.IndexOf(GarageScene.SceneName));
            }

            // Passing the last manager makes the wait hold out for a new one, as the old one
            // already counts as ready.
            manager = MenuFeed.ReadyManager(menu, manager);
            Assert.DoesNotContain(manager.Main_BannerURLs, u => u.Contains(own, StringComparison.Ordinal));
            Assert.DoesNotContain(manager.Backscreen_BannerURLs, u => u.Contains(own, StringComparison.Ordinal));
            shown.Add(Package(manager.Main_BannerURLs[1]));
        }

        // Screen 2 keeps its place from start to start, so it turns through its other apps in turn.
        Assert.Equal(["com.Zentrova.TideRacer", "com.Zentrova.CargoDrift", "com.Zentrova.TideRacer", "com.Zentrova.CargoDrift"], shown);
    }

    /// <summary>
    /// Takes the text after the first "="; a link without one comes back whole, since IndexOf gives
    /// -1 and the slice then starts at 0.
    /// </summary>
    private static string Package(string storeLink) => storeLink[(storeLink.IndexOf('=') + 1)..];

    /// <summary>The game's menu scene pointed at the server the way --feed-url does it.</summary>
    private GameplayRun MenuOnServer() => new(GarageScene.SceneName, _ => FeedAddress.ServerUrl = address);

    [Theory]
    [InlineData("/banners/..%2f..%2fad/1.json")]
    [InlineData("/ad/..%2fbanners%2fskyrally.png")]
    [InlineData("/ad/secret.txt")]
    public async Task The_server_serves_nothing_outside_its_folders(string path)
    {
        // The slashes in the dotted paths are escaped as %2f, so the client does not fold the ".."
        // parts away before sending and the server has to deal with them.
        using var client = new HttpClient();
        HttpResponseMessage response = await client.GetAsync(address + path);

        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
    }
}
