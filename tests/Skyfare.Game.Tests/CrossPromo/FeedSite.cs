using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Skyfare.Runtime.Imaging;
using Skyfare.Testing.Net;

namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>A loopback feed server: the feed document at /ad/1.json and banner PNGs at /img/NAME.png, each request counted.</summary>
internal sealed class FeedSite : IAsyncDisposable
{
    public const string FeedPath = "/ad/1.json";

    private readonly ConcurrentDictionary<string, RequestDelegate> routes;
    private readonly ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);
    private readonly LoopbackServer server;

    private FeedSite(LoopbackServer server, ConcurrentDictionary<string, RequestDelegate> routes)
    {
        this.server = server;
        this.routes = routes;
    }

    public string FeedUrl => server.Url(FeedPath);

    public static async Task<FeedSite> StartAsync()
    {
        var routes = new ConcurrentDictionary<string, RequestDelegate>(StringComparer.Ordinal);
        return new FeedSite(await LoopbackServer.StartAsync(routes), routes);
    }

    /// <summary>The store link of an app; the package name follows the first "=".</summary>
    public static string StoreLink(string package) => "https://store.test/details?id=" + package;

    /// <summary>A feed document of (slotid, adurl, imgurl) entries, in the order given.</summary>
    public static string Document(params (string SlotId, string AdUrl, string ImgUrl)[] slots) =>
        JsonSerializer.Serialize(new { slots = slots.Select(s => new { slotid = s.SlotId, adurl = s.AdUrl, imgurl = s.ImgUrl }) });

    /// <summary>A PNG of one colour and the given size.</summary>
    public static byte[] Png(int width, int height, byte shade = 200)
    {
        var rgba = new byte[width * height * 4];
        Array.Fill(rgba, shade);
        return PngEncoder.Encode(width, height, rgba);
    }

    public void Serve(string path, RequestDelegate handler) =>
        routes[path] = context =>
        {
            hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            return handler(context);
        };

    public void ServeFeed(string json) => Serve(FeedPath, LoopbackRoutes.Text(json, "application/json"));

    /// <summary>Serves a banner of <paramref name="width"/> pixels (so tests can tell banners apart) and returns its address.</summary>
    public string Image(string name, int width = 16, int stamp = 1)
    {
        string path = "/img/" + name + ".png";
        Serve(path, LoopbackRoutes.Body(Png(width, 8), "image/png"));
        return server.Url(path) + "?" + stamp;
    }

    /// <summary>An entry of app <paramref name="package"/> whose banner is <paramref name="width"/> pixels wide.</summary>
    public (string SlotId, string AdUrl, string ImgUrl) Slot(string slotId, string package, int width = 16) =>
        (slotId, StoreLink(package), Image(package, width));

    public string Url(string pathAndQuery) => server.Url(pathAndQuery);

    public int Hits(string path) => hits.TryGetValue(path, out int n) ? n : 0;

    public int ImageHits => hits.Where(h => h.Key.StartsWith("/img/", StringComparison.Ordinal)).Sum(h => h.Value);

    public ValueTask DisposeAsync() => server.DisposeAsync();
}
