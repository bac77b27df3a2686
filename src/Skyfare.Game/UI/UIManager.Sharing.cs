using Skyfare.Runtime.Diagnostics;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Services;
using Skyfare.Runtime.Timing;

namespace Skyfare.Game.UI;

/// <summary>Sharing a web address or a screenshot of the game.</summary>
public sealed partial class UIManager
{
    public const string SharedImageName = "shared img.png";

    /// <summary>The game's web page: the share button shares it and a shared screenshot links to it.</summary>
    public string ShareProjectPage = SkyfareGame.Homepage;

    /// <summary>Shared as it stands by <see cref="ShareSomething"/> (the settings panel's share button): the game's web page.</summary>
    public string ShareSomethingAddress = SkyfareGame.Homepage;

    /// <summary>Shares a fixed web address through the share sheet.</summary>
    public void ShareSomething() => Host.Services.Share.Share(new ShareRequest(ShareSomethingAddress));

    /// <summary>Captures the finished frame, writes it as a PNG into the cache folder off the main thread, then shares it.</summary>
    public IEnumerator<Wait> TakeScreenshotAndShare()
    {
        yield return Wait.EndOfFrame;
        if (Host.RenderWorld.ScreenCapture is not { } capture)
        {
            DebugLog.Warning("share: this host cannot capture the screen");
            yield break;
        }

        Texture shot;
        try
        {
            shot = capture.CaptureScreen();
        }
        catch (Exception e) when (e is InvalidOperationException or OutOfMemoryException)
        {
            DebugLog.Warning($"share: screen capture failed: {e.Message}");
            yield break;
        }

        string path = Path.Combine(Host.Paths.CacheDir, SharedImageName);
        var write = new TaskCompletion(Task.Run(() =>
        {
            Directory.CreateDirectory(Host.Paths.CacheDir);
            File.WriteAllBytes(path, PngEncoder.Encode(shot.Width, shot.Height, shot.Rgba));
        }));
        yield return Wait.For(write);
        if (write.Error is { } error)
        {
            DebugLog.Warning($"share: the screenshot could not be written: {error.Message}");
            yield break;
        }

        Host.Services.Share.Share(
            new ShareRequest("Hello world!", "Subject goes here", ShareProjectPage, path),
            static (result, target) => DebugLog.Info($"Share result: {result}, selected app: {target}"));
    }
}
