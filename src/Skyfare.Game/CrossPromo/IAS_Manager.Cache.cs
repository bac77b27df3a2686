using System.Security.Cryptography;
using System.Text;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Net;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Timing;
using Skyfare.Runtime.UI;
using Log = Skyfare.Runtime.Diagnostics.DebugLog;

namespace Skyfare.Game.CrossPromo;

public sealed partial class IAS_Manager
{
    /// <summary>Sub-folder of the cache folder that holds banner images and nothing else.</summary>
    public const string BannerFolderName = "banners";

    /// <summary>Largest banner side accepted; banners are a few hundred pixels wide.</summary>
    public const int MaxBannerSide = 2048;

    /// <summary>A cache file unused for this long is deleted by the clean-up.</summary>
    public static readonly TimeSpan CacheLifetime = TimeSpan.FromDays(30);

    private Sprite? placeholder;

    /// <summary>Folder of the banner cache files.</summary>
    public string CacheFolder => Path.Combine(Host.Paths.CacheDir, BannerFolderName);

    /// <summary>A sprite over the whole of <paramref name="texture"/>.</summary>
    public Sprite ConvertToSprite(Texture texture) => new(texture);

    /// <summary>
    /// Cache file name of an image: a hash of its address and timestamp, so that no feed value can choose where the
    /// file goes or what it is called; the extension is kept only when it is one of the image types.
    /// </summary>
    public static string CacheFileName(string imageAddress, int timeStamp)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(imageAddress + "?" + timeStamp.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16)) + ImageExtension(imageAddress);
    }

    private static string ImageExtension(string imageAddress)
    {
        string segment = imageAddress[(imageAddress.LastIndexOf('/') + 1)..];
        int dot = segment.LastIndexOf('.');
        string extension = dot < 0 ? string.Empty : segment[dot..].ToLowerInvariant();
        return extension is ".png" or ".jpg" or ".jpeg" ? extension : string.Empty;
    }

    private bool NeedToDownload(string URL, int TimeStamp)
    {
        if (!cachedUrls.TryGetValue(URL, out int stored))
        {
            DebugLog("We need to download " + Shown(URL) + " because we haven't cached it yet!");
            return true;
        }

        if (stored == TimeStamp)
        {
            DebugLog("Don't need to re-download " + Shown(URL) + " because we have it stored in a list and the timestamp is up to date!");
            return false;
        }

        DebugLog("We need to re-download " + Shown(URL) + " because it's out of date!");
        return true;
    }

    private void SetCachedTexture(string URL, int TimeStamp, Sprite DLTexture)
    {
        cachedTextures[URL] = DLTexture;
        cachedUrls[URL] = TimeStamp;
    }

    /// <summary>What a banner shows until its image is loaded: nothing, a sprite of no size over a clear pixel.</summary>
    private Sprite Placeholder() => placeholder ??= new Sprite(new Texture("banner placeholder", 1, 1), new Rect(0, 0, 0, 0));

    /// <summary>Loads banner <paramref name="i"/> of a set from memory, the cache file or the network, across frames.</summary>
    private IEnumerator<Wait> LoadBanner(int i, bool main)
    {
        string set = main ? "Main" : "Backscreen";
        string address = main ? mainBannerImageUrls[i] : backscreenBannerImageUrls[i];
        if (main)
        {
            if (address.Length == 0)
            {
                // A screen without a banner.
                mainBannerTextures.Add(null);
                yield break;
            }

            mainBannerTextures.Add(Placeholder());
            if (includedScreenIDs.Count > 0 && !includedScreenIDs.Contains(i + 1))
            {
                yield break;
            }
        }

        var load = new BannerLoad(address);
        string image = load.URLParts[0];
        Sprite? sprite = null;
        while (sprite is null)
        {
            if (!NeedToDownload(image, load.IASTimeStamp))
            {
                sprite = cachedTextures[image];
                break;
            }

            DebugLog((main ? "Re-downloading (main) " : "Re-downloading (backscreen) ") + Shown(image));
            string fileName = CacheFileName(image, load.IASTimeStamp);
            load.LocalName = Path.Combine(CacheFolder, fileName);
            load.NeedToRewrite = false;
            load.FileExists = File.Exists(load.LocalName);
            Message(main, "Filename: " + Path.GetFileNameWithoutExtension(fileName));
            Message(main, "Filetype: " + Path.GetExtension(fileName));
            Message(main, "FullFilename: " + fileName);
            Message(main, "LocalName: " + load.LocalName);

            Transfer? transfer;
            if (load.FileExists && UseCaching && !load.CacheRejected)
            {
                DebugLog(main ? "A local file was found and caching is enabled! (Main)" : "A local file was found and caching is enabled!");
                transfer = Host.Transfers.Get(new Uri(load.LocalName).AbsoluteUri);
            }
            else
            {
                DebugLog((main ? "Re-downloading (main) banner from URL: " : "Re-downloading banner from URL: ") + Shown(address));
                load.NeedToRewrite = true;

                // Only web images: a feed must not make the game read its own files.
                transfer = WebAddress.IsWeb(address) ? Host.Transfers.Get(address) : null;
            }

            if (transfer is not null)
            {
                try
                {
                    yield return Wait.For(transfer);
                }
                finally
                {
                    transfer.Abort();
                }
            }

            DecodedImage? decoded = Decode(transfer, address, set);
            if (decoded is null && !load.NeedToRewrite)
            {
                // An unreadable or undecodable cache file is corrupt: it goes, and the image is downloaded instead.
                DebugLog("IAS Image (" + set + ") is corrupt and will be deleted!");
                Log.Info("cross-promotion: cache file of " + Shown(image) + " is unusable; downloading it again");
                Delete(load.LocalName);
                load.CacheRejected = true;
                continue;
            }

            if (load.NeedToRewrite)
            {
                // Only a decodable image is written, so a cache file under a banner's name always holds its image.
                if (decoded is not null)
                {
                    DebugLog("IAS Image (" + set + ") WritingAllBytes!");
                    Write(load.LocalName, transfer!.Bytes);
                }
            }
            else
            {
                DebugLog("IAS Image (" + set + ") SettingLastWriteTime!");
                Touch(load.LocalName, set);
            }

            sprite = decoded is null ? Placeholder() : ConvertToSprite(new Texture("banner", decoded.Width, decoded.Height, decoded.Rgba));
            SetCachedTexture(image, load.IASTimeStamp, sprite);
        }

        if (main)
        {
            mainBannerTextures[i] = sprite;
        }
        else
        {
            backscreenBannerTextures.Add(sprite);
            Log.Info("test>>>>>>" + backscreenBannerTextures.Count);
        }
    }

    /// <summary>The image a finished transfer holds, or null when it failed or its bytes are no image within the size cap.</summary>
    private static DecodedImage? Decode(Transfer? transfer, string address, string set)
    {
        if (transfer is null)
        {
            Log.Info("cross-promotion: banner image refused, not an http or https address: " + Shown(address));
            return null;
        }

        if (!transfer.Succeeded)
        {
            DebugLog("IAS Image (" + set + ") Error: " + transfer.Error);
            return null;
        }

        if (ImageDecoder.TryDecode(transfer.Bytes, out DecodedImage? image, out string? error, MaxBannerSide, MaxBannerSide))
        {
            return image;
        }

        Log.Info("cross-promotion: banner " + Shown(address) + " is not a usable image: " + error);
        return null;
    }

    private static void Message(bool main, string message)
    {
        if (main)
        {
            DebugLog(message);
        }
        else
        {
            Log.Info(message);
        }
    }

    /// <summary>Writes a cache file whole or not at all, so a reader never meets half an image.</summary>
    private void Write(string path, byte[] bytes)
    {
        string partial = path + ".part";
        try
        {
            Directory.CreateDirectory(CacheFolder);
            File.WriteAllBytes(partial, bytes);
            File.SetLastWriteTimeUtc(partial, Host.Services.WallClock.UtcNow);
            File.Move(partial, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("cross-promotion: banner not cached: " + e.Message);
            Delete(partial);
        }
    }

    /// <summary>Marks a cache file as used now, so the clean-up keeps it another 30 days.</summary>
    private void Touch(string path, string set)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, Host.Services.WallClock.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog("IAS Image (" + set + ") File IO Exception with set last write time: " + e.Message);
        }
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("cross-promotion: cache file could not be deleted: " + e.Message);
        }
    }

    private void CleanOldCacheData()
    {
        CacheCleanedThisSession = true;
        DebugLog("Cleaning old cache data!");
        string folder = CacheFolder;
        if (string.IsNullOrEmpty(Host.Paths.CacheDir))
        {
            DebugLog("Application data path was null or empty!");
            return;
        }

        FileInfo[] files;
        try
        {
            files = Directory.Exists(folder) ? new DirectoryInfo(folder).GetFiles() : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("cross-promotion: banner cache not readable: " + e.Message);
            return;
        }

        if (files.Length == 0)
        {
            DebugLog("No files found in data directory! (Probably a clean install)");
            return;
        }

        DateTime now = Host.Services.WallClock.UtcNow;
        foreach (FileInfo file in files)
        {
            if (file.LastWriteTimeUtc + CacheLifetime <= now)
            {
                Delete(file.FullName);
            }
        }
    }
}
