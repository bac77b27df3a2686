using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace Skyfare.FeedServer;

/// <summary>The server's routes: feed documents, banner images and a stand-in store page for banner links.</summary>
public static partial class FeedServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:8080";

    /// <summary>A server over <paramref name="folder"/>; <paramref name="args"/> are the host's own (--urls ...).</summary>
    public static WebApplication Build(string[] args, string folder, bool quiet = false)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }

        if (quiet)
        {
            builder.Logging.ClearProviders();
        }

        WebApplication app = builder.Build();
        Map(app, folder);
        return app;
    }

    /// <summary>Adds the routes over <paramref name="folder"/> to <paramref name="app"/>.</summary>
    private static void Map(WebApplication app, string folder)
    {
        string root = Path.GetFullPath(folder);
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.Combine(root, "banners")),
            RequestPath = "/banners",
            ServeUnknownFileTypes = false,
        });

        app.MapGet("/ad/{name}", (string name, HttpRequest request) =>
        {
            if (!DocumentName().IsMatch(name))
            {
                return Results.NotFound();
            }

            string path = Path.Combine(root, "ad", name);
            if (!File.Exists(path))
            {
                return Results.NotFound();
            }

            string text = File.ReadAllText(path).Replace(FeedFolder.ServerToken, ServerAddress(request), StringComparison.Ordinal);
            return Results.Text(text, "application/json", Encoding.UTF8);
        });

        app.MapGet("/store/details", (string? id) =>
        {
            string shown = WebUtility.HtmlEncode(id ?? "(no app)");
            return Results.Content($"<!doctype html><title>{shown}</title><h1>{shown}</h1><p>Store page of this app.</p>", "text/html", Encoding.UTF8);
        });

        app.MapGet("/", () => Results.Text($"Skyfare feed server\nfeed: /{FeedFolder.DocumentRelativePath}\nbanners: /banners/\nfolder: {root}\n"));
    }

    /// <summary>Scheme and host the request came to; a host header that is not a plain name and port gives the loopback name.</summary>
    private static string ServerAddress(HttpRequest request)
    {
        string host = request.Host.HasValue && HostName().IsMatch(request.Host.Value) ? request.Host.Value : "127.0.0.1";
        return request.Scheme + "://" + host;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}\\.json$")]
    private static partial Regex DocumentName();

    [GeneratedRegex("^[A-Za-z0-9.\\-\\[\\]:]{1,255}$")]
    private static partial Regex HostName();
}
