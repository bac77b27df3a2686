using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skyfare.Runtime.UI;
using Log = Skyfare.Runtime.Diagnostics.DebugLog;

namespace Skyfare.Game.CrossPromo;

/// <summary>
/// The banner images kept in memory for a manager's lifetime and on disk across runs. Lookups run on the main thread;
/// file changes run on the thread pool one after another, in the order they were asked for (two sets may load the same
/// image at once), and each hands back what went wrong for the main thread to log once it is done.
/// </summary>
public sealed class BannerCache
{
    /// <summary>Sub-folder of the cache folder that holds banner images and nothing else.</summary>
    public const string FolderName = "banners";

    /// <summary>A cache file unused for this long is deleted by the clean-up.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);

    private readonly Dictionary<string, int> cachedUrls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> cachedTextures = new(StringComparer.Ordinal);

    /// <summary>The file work asked for last; the next one starts after it.</summary>
    private CacheWork? lastWork;

    /// <param name="cacheDir">The app's cache folder; the banner files go into its <see cref="FolderName"/> sub-folder.</param>
    public BannerCache(string cacheDir)
    {
        CacheDir = cacheDir;
        Folder = Path.Combine(cacheDir, FolderName);
    }

    public string CacheDir { get; }

    /// <summary>Folder of the banner cache files.</summary>
    public string Folder { get; }

    /// <summary>Image address without its query → timestamp of the sprite held for it.</summary>
    public IReadOnlyDictionary<string, int> CachedURLs => cachedUrls;

    public IReadOnlyDictionary<string, Sprite> CachedTextures => cachedTextures;

    /// <summary>
    /// Cache file name of an image: a hash of its address and timestamp, so that no feed value can choose where the
    /// file goes or what it is called; the extension is kept only when it is one of the image types.
    /// </summary>
    public static string FileName(string imageAddress, int timeStamp)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(imageAddress + "?" + timeStamp.ToString(CultureInfo.InvariantCulture)));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16)) + ImageExtension(imageAddress);
    }

    /// <summary>Whether the image of <paramref name="URL"/> must be loaded: it is not held, or held at another timestamp.</summary>
    public bool NeedToDownload(string URL, int TimeStamp)
    {
        if (!cachedUrls.TryGetValue(URL, out int stored))
        {
            Log.Debug("We need to download " + FeedText.Shown(URL) + " because we haven't cached it yet!");
            return true;
        }

        if (stored == TimeStamp)
        {
            Log.Debug("Don't need to re-download " + FeedText.Shown(URL) + " because we have it stored in a list and the timestamp is up to date!");
            return false;
        }

        Log.Debug("We need to re-download " + FeedText.Shown(URL) + " because it's out of date!");
        return true;
    }

    /// <summary>Keeps <paramref name="DLTexture"/> as the image of <paramref name="URL"/> at <paramref name="TimeStamp"/>.</summary>
    public void SetCachedTexture(string URL, int TimeStamp, Sprite DLTexture)
    {
        cachedTextures[URL] = DLTexture;
        cachedUrls[URL] = TimeStamp;
    }

    /// <summary>Writes a cache file whole or not at all, so a reader never meets half an image.</summary>
    public CacheWork Write(string path, byte[] bytes, DateTime nowUtc) => Queue(problems =>
    {
        string partial = path + ".part";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(partial, bytes);
            File.SetLastWriteTimeUtc(partial, nowUtc);
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add("banner not cached: " + e.Message);
            Delete(partial, problems);
        }
    });

    /// <summary>Marks a cache file as used at <paramref name="nowUtc"/>, so the clean-up keeps it another 30 days.</summary>
    public CacheWork Touch(string path, DateTime nowUtc) => Queue(problems =>
    {
        try
        {
            File.SetLastWriteTimeUtc(path, nowUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(e.Message);
        }
    });

    public CacheWork Delete(string path) => Queue(problems => Delete(path, problems));

    /// <summary>Deletes every cache file unused for <see cref="Lifetime"/> or longer at <paramref name="nowUtc"/>.</summary>
    public CacheWork Clean(DateTime nowUtc) => Queue(problems =>
    {
        FileInfo[] files;
        try
        {
            files = Directory.Exists(Folder) ? new DirectoryInfo(Folder).GetFiles() : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add("banner cache not readable: " + e.Message);
            return;
        }

        foreach (FileInfo file in files)
        {
            if (file.LastWriteTimeUtc + Lifetime <= nowUtc)
            {
                Delete(file.FullName, problems);
            }
        }
    });

    private CacheWork Queue(Action<List<string>> work) => lastWork = CacheWork.After(lastWork, work);

    private static void Delete(string path, List<string> problems)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add("cache file could not be deleted: " + e.Message);
        }
    }

    private static string ImageExtension(string imageAddress)
    {
        string segment = imageAddress[(imageAddress.LastIndexOf('/') + 1)..];
        int dot = segment.LastIndexOf('.');
        string extension = dot < 0 ? string.Empty : segment[dot..].ToLowerInvariant();
        return extension is ".png" or ".jpg" or ".jpeg" ? extension : string.Empty;
    }
}
