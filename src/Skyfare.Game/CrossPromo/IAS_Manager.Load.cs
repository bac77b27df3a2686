using System.Diagnostics.CodeAnalysis;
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
    public const string BannerFolderName = BannerCache.FolderName;

    /// <summary>Largest banner side accepted; banners are a few hundred pixels wide.</summary>
    public const int MaxBannerSide = 2048;

    /// <summary>A cache file unused for this long is deleted by the clean-up.</summary>
    public static readonly TimeSpan CacheLifetime = BannerCache.Lifetime;

    private Sprite? placeholder;
    private BannerCache? cache;

    /// <summary>Folder of the banner cache files.</summary>
    public string CacheFolder => Cache.Folder;

    private BannerCache Cache => cache ??= new BannerCache(Host.Paths.CacheDir);

    /// <summary>A sprite over the whole of <paramref name="texture"/>.</summary>
    public Sprite ConvertToSprite(Texture texture) => new(texture);

    /// <summary>Cache file name of an image, chosen by no feed value.</summary>
    public static string CacheFileName(string imageAddress, int timeStamp) => BannerCache.FileName(imageAddress, timeStamp);

    private bool NeedToDownload(string URL, int TimeStamp) => Cache.NeedToDownload(URL, TimeStamp);

    private void SetCachedTexture(string URL, int TimeStamp, Sprite DLTexture) => Cache.SetCachedTexture(URL, TimeStamp, DLTexture);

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
                sprite = Cache.CachedTextures[image];
                break;
            }

            DebugLog((main ? "Re-downloading (main) " : "Re-downloading (backscreen) ") + FeedText.Shown(image));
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
                DebugLog((main ? "Re-downloading (main) banner from URL: " : "Re-downloading banner from URL: ") + FeedText.Shown(address));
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

            // Decoding runs off the main thread; the texture is made here, on it, once the picture is there.
            DecodedImage? decoded = null;
            if (Arrived(transfer, address, set))
            {
                var decode = new BannerDecode(transfer.Bytes, MaxBannerSide);
                yield return Wait.For(decode);
                decoded = decode.Image;
                if (decoded is null)
                {
                    Log.Info("cross-promotion: banner " + FeedText.Shown(address) + " is not a usable image: " + decode.Error);
                }
            }

            bool corrupt = decoded is null && !load.NeedToRewrite;
            CacheWork? fileWork = null;
            bool touched = false;
            if (corrupt)
            {
                // An unreadable or undecodable cache file is corrupt: it goes, and the image is downloaded instead.
                DebugLog("IAS Image (" + set + ") is corrupt and will be deleted!");
                Log.Info("cross-promotion: cache file of " + FeedText.Shown(image) + " is unusable; downloading it again");
                fileWork = Cache.Delete(load.LocalName);
            }
            else if (load.NeedToRewrite)
            {
                // Only a decodable image is written, so a cache file under a banner's name always holds its image.
                if (decoded is not null)
                {
                    DebugLog("IAS Image (" + set + ") WritingAllBytes!");
                    fileWork = Cache.Write(load.LocalName, transfer!.Bytes, Host.Services.WallClock.UtcNow);
                }
            }
            else
            {
                DebugLog("IAS Image (" + set + ") SettingLastWriteTime!");
                fileWork = Cache.Touch(load.LocalName, Host.Services.WallClock.UtcNow);
                touched = true;
            }

            // File work runs off the main thread; the load waits for it, so the next step finds the file as left.
            if (fileWork is not null)
            {
                yield return Wait.For(fileWork);
                foreach (string problem in fileWork.Problems)
                {
                    if (touched)
                    {
                        DebugLog("IAS Image (" + set + ") File IO Exception with set last write time: " + problem);
                    }
                    else
                    {
                        Log.Info("cross-promotion: " + problem);
                    }
                }
            }

            if (corrupt)
            {
                load.CacheRejected = true;
                continue;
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

    /// <summary>Whether a finished transfer holds bytes to decode; why not is logged.</summary>
    private static bool Arrived([NotNullWhen(true)] Transfer? transfer, string address, string set)
    {
        if (transfer is null)
        {
            Log.Info("cross-promotion: banner image refused, not an http or https address: " + FeedText.Shown(address));
            return false;
        }

        if (!transfer.Succeeded)
        {
            DebugLog("IAS Image (" + set + ") Error: " + transfer.Error);
            return false;
        }

        return true;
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

    private void CleanOldCacheData()
    {
        CacheCleanedThisSession = true;
        DebugLog("Cleaning old cache data!");
        if (string.IsNullOrEmpty(Cache.CacheDir))
        {
            DebugLog("Application data path was null or empty!");
            return;
        }

        StartRoutine(Clean(Cache.Clean(Host.Services.WallClock.UtcNow)));
    }

    private static IEnumerator<Wait> Clean(CacheWork work)
    {
        yield return Wait.For(work);
        foreach (string problem in work.Problems)
        {
            Log.Info("cross-promotion: " + problem);
        }
    }
}
