/*
 * Checks how banner images are kept on disk, reused, replaced and cleaned up. Two rigs opened one
 * after the other on the same root folder act as two sessions, the second finding the files the
 * first one left. Each test serves a feed, adds a manager and lets the rig settle, then judges by
 * the site's download counts, the files on disk and the sprite widths. Test images get chosen
 * widths such as 24 or 20 so that a loaded banner can be told from the placeholder, whose width is
 * 0.
 */
using Skyfare.Game.CrossPromo;

namespace Skyfare.Game.Tests.CrossPromo;

[Collection(FeedSiteCollection.Name)]
public sealed class BannerCacheTests : FeedSiteTest
{
    [Fact]
    public void A_cached_file_is_reused_without_download_and_its_freshness_stamp_renewed()
    {
        site.ServeFeed(FeedSite.Document(site.Slot("1a", "com.Zentrova.A", 24)));
        string file;
        using (var first = new PromoRig(root.Path))
        {
            IAS_Manager manager = first.AddManager(site.FeedUrl);
            Assert.True(first.Settle());
            file = CacheFile(manager, 0);
            // The stamp comes from the rig's clock and not from the machine's, so it can be
            // compared exactly.
            Assert.Equal(first.Clock.UtcNow, File.GetLastWriteTimeUtc(file));
        }

        // The site outlives both rigs and its counter keeps running, so the second session is
        // measured against this value.
        int downloads = site.ImageHits;
        using var second = new PromoRig(root.Path);
        // Ten days later a renewed stamp differs from the one the first session wrote, while the
        // file is still younger than the thirty days of the clean-up.
        second.Clock.Advance(TimeSpan.FromDays(10));
        IAS_Manager again = second.AddManager(site.FeedUrl);

        Assert.True(second.Settle());

        // Read from the file: no new download, the sprite is the image, the file marked as used now.
        Assert.Equal(downloads, site.ImageHits);
        Assert.Equal(24, again.Main_BannerTextures[0]!.Region.Width);
        Assert.Equal(second.Clock.UtcNow, File.GetLastWriteTimeUtc(file));
    }

    [Fact]
    public void A_new_timestamp_downloads_the_image_again_into_a_new_file_and_leaves_the_old_one()
    {
        string image = site.Image("banner", 24, stamp: 1);
        site.ServeFeed(FeedSite.Document(("1a", FeedSite.StoreLink("com.Zentrova.A"), image)));
        string oldFile;
        using (var first = new PromoRig(root.Path))
        {
            IAS_Manager manager = first.AddManager(site.FeedUrl);
            Assert.True(first.Settle());
            oldFile = CacheFile(manager, 0);
        }

        // The link now ends in "?17?x". Split at the question marks, its second part is the
        // timestamp 17, and the trailing "x" must not spoil the reading.
        site.ServeFeed(FeedSite.Document(("1a", FeedSite.StoreLink("com.Zentrova.A"), image.Replace("?1", "?17?x", StringComparison.Ordinal))));
        int downloads = site.ImageHits;
        using var second = new PromoRig(root.Path);
        IAS_Manager again = second.AddManager(site.FeedUrl);

        Assert.True(second.Settle());

        // The key is the link without its timestamp, so the new value replaces the old one under
        // the same key.
        Assert.Equal(17, again.CachedURLs[image.Split('?')[0]]);
        Assert.True(site.ImageHits > downloads);
        // The timestamp is part of the cache file name, which is why the new image cannot
        // overwrite the old file.
        Assert.NotEqual(oldFile, CacheFile(again, 0));
        Assert.True(File.Exists(oldFile));
        Assert.True(File.Exists(CacheFile(again, 0)));
    }

    [Fact]
    public void Two_screens_with_the_same_image_transfer_it_once()
    {
        string image = site.Image("shared");
        site.ServeFeed(FeedSite.Document(("2a", FeedSite.StoreLink("com.Zentrova.B"), image), ("1a", FeedSite.StoreLink("com.Zentrova.A"), image)));
        using var rig = new PromoRig(root.Path);

        // The back-screen feed is missing, so only the main set loads images.
        IAS_Manager manager = rig.AddManager(site.FeedUrl, m => m.IAS_AdURL_Backscreen = site.Url("/missing.json"));

        Assert.True(rig.Settle());

        Assert.Equal(1, site.ImageHits);
        // Both screens hold the very same sprite object, so the image is shared in memory as well
        // as transferred once.
        Assert.Same(manager.Main_BannerTextures[0], manager.Main_BannerTextures[1]);
    }

    [Fact]
    public void Only_the_listed_screens_load_images_and_the_others_keep_the_placeholder_and_their_links()
    {
        site.ServeFeed(FeedSite.Document(site.Slot("3a", "com.Zentrova.C"), site.Slot("2a", "com.Zentrova.B", 20), site.Slot("1a", "com.Zentrova.A")));
        using var rig = new PromoRig(root.Path);
        IAS_Manager manager = rig.AddManager(site.FeedUrl, m =>
        {
            m.includedScreenIDs = [2];
            m.IAS_AdURL_Backscreen = string.Empty;
        });

        Assert.True(rig.Settle());

        Assert.Equal(1, site.Hits("/img/com.Zentrova.B.png"));
        // The total equals the hits for B alone, so no other image was requested.
        Assert.Equal(site.ImageHits, site.Hits("/img/com.Zentrova.B.png"));
        // The feed lists the screens as 3, 2, 1, but the results stand in screen order, with the
        // 20 wide image in the middle.
        Assert.Equal([0, 20, 0], manager.Main_BannerTextures.Select(s => s!.Region.Width));
        Assert.Equal(FeedSite.StoreLink("com.Zentrova.A"), manager.GetAdURL(1, false));
        Assert.Equal(FeedSite.StoreLink("com.Zentrova.C"), manager.GetAdURL(3, false));
    }

    [Fact]
    public void The_clean_up_deletes_files_unused_for_thirty_days_once_both_sets_are_ready()
    {
        site.ServeFeed(FeedSite.Document(site.Slot("1a", "com.Zentrova.A"), site.Slot("1b", "com.Zentrova.B"), site.Slot("1c", "com.Zentrova.C")));
        using var rig = new PromoRig(root.Path);
        string folder = Path.Combine(rig.Host.Paths.CacheDir, IAS_Manager.BannerFolderName);
        Directory.CreateDirectory(folder);
        // Ages are counted from the rig's clock, the one the manager stamps files with; the
        // machine's clock would make the exact thirty-day limit untestable.
        DateTime now = rig.Clock.UtcNow;
        string expired = Aged(Path.Combine(folder, "expired.png"), now - TimeSpan.FromDays(30));
        // One minute short of thirty days, which pins the limit from the other side.
        string recent = Aged(Path.Combine(folder, "recent.png"), now - TimeSpan.FromDays(30) + TimeSpan.FromMinutes(1));
        // Well past the limit but in the data folder, so only its place can save it.
        string elsewhere = Aged(Path.Combine(rig.Host.Paths.DataDir, "keep.txt"), now - TimeSpan.FromDays(90));
        IAS_Manager manager = rig.AddManager(site.FeedUrl);

        Assert.True(rig.Settle());

        // Exactly 30 days old goes; younger stays; nothing outside the banner folder is touched.
        Assert.True(manager.CacheCleanedThisSession);
        Assert.False(File.Exists(expired));
        Assert.True(File.Exists(recent));
        Assert.True(File.Exists(elsewhere));
        Assert.True(File.Exists(CacheFile(manager, 0)));
    }

    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage", "not an image at all"u8.ToArray() },
        { "empty", [] },
        { "truncated", FeedSite.Png(24, 8)[..40] },
        { "over the size cap", FeedSite.Png(IAS_Manager.MaxBannerSide + 1, 1) },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_cache_file_that_is_no_usable_image_is_replaced_by_a_download(string what, byte[] content)
    {
        string image = site.Image("banner", 24);
        site.ServeFeed(FeedSite.Document(("1a", FeedSite.StoreLink("com.Zentrova.A"), image)));
        using var rig = new PromoRig(root.Path);
        string folder = Path.Combine(rig.Host.Paths.CacheDir, IAS_Manager.BannerFolderName);
        Directory.CreateDirectory(folder);
        // The name is built from the link without its timestamp and from stamp 1, so the planted
        // file is the one the manager looks up.
        string file = Path.Combine(folder, IAS_Manager.CacheFileName(image.Split('?')[0], 1));
        File.WriteAllBytes(file, content);
        IAS_Manager manager = rig.AddManager(site.FeedUrl, m => m.IAS_AdURL_Backscreen = string.Empty);

        Assert.True(rig.Settle(), what);

        Assert.Equal(1, site.ImageHits);
        // The download overwrites the bad file under the same name, so the next session can read
        // it.
        Assert.Equal(FeedSite.Png(24, 8), File.ReadAllBytes(file));
        Assert.Equal(24, manager.Main_BannerTextures[0]!.Region.Width);
    }

    /// <summary>
    /// Rebuilds the path of a banner's cache file from its image link, with banner counted from 0.
    /// "a.png?17?x" gives the name part "a.png" and stamp 17; a link with no number after the first
    /// question mark gets stamp 0.
    /// </summary>
    private static string CacheFile(IAS_Manager manager, int banner)
    {
        string image = manager.Main_BannerImageURLs[banner];
        string[] parts = image.Split('?');
        int stamp = parts.Length > 1 && int.TryParse(parts[1], out int s) ? s : 0;
        return Path.Combine(manager.CacheFolder, IAS_Manager.CacheFileName(parts[0], stamp));
    }

    private static string Aged(string path, DateTime lastWriteUtc)
    {
        File.WriteAllBytes(path, [1, 2, 3]);
        // Set after the write, because writing the file would put the current time back.
        File.SetLastWriteTimeUtc(path, lastWriteUtc);
        return path;
    }
}
