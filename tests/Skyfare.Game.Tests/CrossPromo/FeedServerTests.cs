using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Skyfare.FeedServer;
using Skyfare.Game.CrossPromo;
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
        server = FeedServerApp.Build(["--urls", "http://127.0.0.1:0"], folder, quiet: true);
        await server.StartAsync();
        address = server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    public async Task DisposeAsync()
    {
        await server.StopAsync();
        await server.DisposeAsync();
        root.Dispose();
    }

    [Fact]
    public void The_sample_feed_gives_each_screen_its_second_app_with_the_generated_banner()
    {
        using var rig = new PromoRig(Path.Combine(root.Path, "game"));

        // The game is pointed at the server the way --feed-url does it, on its new host.
        FeedAddress.ServerUrl = address;
        rig.Host.Graph.HoldCreation();
        IAS_Manager manager = rig.Host.Graph.Create("IAS_Manager").AddComponent<IAS_Manager>();
        rig.Host.Graph.ReleaseCreation();

        Assert.True(rig.RunUntil(() => manager.Main_IASReady && manager.Backscreen_IASReady));

        // Screen 2's own entry (this game) never shows; every banner is a decoded 512 × 128 picture.
        Assert.Equal(
            ["com.Zentrova.HarborPilot", "com.Zentrova.TideRacer", "com.Zentrova.NightTaxi"],
            manager.Main_BannerURLs.Select(u => u[(u.IndexOf('=') + 1)..]));
        Assert.All(manager.Main_BannerURLs, u => Assert.StartsWith(address + "/store/details?id=", u, StringComparison.Ordinal));
        Assert.All(manager.Main_BannerTextures, s => Assert.Equal((512, 128), (s!.Region.Width, s.Region.Height)));
        Assert.Equal(3, manager.Backscreen_BannerTextures.Count);
    }

    [Theory]
    [InlineData("/banners/..%2f..%2fad/1.json")]
    [InlineData("/ad/..%2fbanners%2fskyrally.png")]
    [InlineData("/ad/secret.txt")]
    public async Task The_server_serves_nothing_outside_its_folders(string path)
    {
        using var client = new HttpClient();
        HttpResponseMessage response = await client.GetAsync(address + path);

        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
    }
}
