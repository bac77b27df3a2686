using Microsoft.AspNetCore.Builder;
using Skyfare.FeedServer;

// Serves a cross-promotion feed and its banners from a folder, for watching banners appear in the game:
//   dotnet run --project tools/Skyfare.FeedServer -- --urls http://127.0.0.1:8080 [--folder DIR] [--regenerate]
//   then start the game with --feed-url http://127.0.0.1:8080
string folder = Path.Combine(Path.GetTempPath(), "skyfare-feed");
bool regenerate = false;
var rest = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--folder" when i + 1 < args.Length:
            folder = args[++i];
            break;
        case "--regenerate":
            regenerate = true;
            break;
        default:
            rest.Add(args[i]);
            break;
    }
}

FeedFolder.EnsureSample(folder, regenerate);
WebApplication app = FeedServerApp.Build([.. rest], folder);
Console.WriteLine($"serving the feed in {Path.GetFullPath(folder)}");
app.Run();
