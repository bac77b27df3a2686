/*
 * Exercises the banner cache on a temporary folder, without a scene or a network. File operations
 * return a CacheWork at once and finish later, so tests pass it through Finished before reading
 * its problems or looking at the disk. A failed operation shows up as an entry in Problems, not as
 * an exception. Times are handed in from a fixed instant, which lets stamps and ages be compared
 * exactly.
 */
using Skyfare.Game.CrossPromo;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.UI;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.CrossPromo;

/// <summary>The banner cache on its own: memory lookups by timestamp, and file work that never throws into the game.</summary>
public sealed class CacheFileWorkTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void An_image_is_loaded_again_only_when_it_is_not_held_or_held_at_another_timestamp()
    {
        var cache = new BannerCache(root.Path);
        const string image = "http://img.test/banner.png";
        Assert.True(cache.NeedToDownload(image, 3));

        cache.SetCachedTexture(image, 3, new Sprite(new Texture("banner", 1, 1)));

        // Both parts of the key count: the same address at stamp 3 is held, while stamp 4 or
        // another address at stamp 3 has to be loaded.
        Assert.False(cache.NeedToDownload(image, 3));
        Assert.True(cache.NeedToDownload(image, 4));
        Assert.True(cache.NeedToDownload("http://img.test/other.png", 3));
    }

    [Fact]
    public void A_write_lands_whole_with_its_freshness_stamp_and_leaves_no_partial_file()
    {
        var cache = new BannerCache(root.Path);
        string file = Path.Combine(cache.Folder, BannerCache.FileName("http://img.test/banner.png", 1));

        CacheWork work = Finished(cache.Write(file, [1, 2, 3], Now));

        Assert.Empty(work.Problems);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(file));
        // The last write time is the freshness stamp, set to the time passed in; the clean-up
        // measures a file's age from it.
        Assert.Equal(Now, File.GetLastWriteTimeUtc(file));
        // Comparing the whole folder listing, not just the one file, is what reveals a leftover
        // temporary file.
        Assert.Equal([file], Directory.GetFiles(cache.Folder));
    }

    [Fact]
    public void File_work_asked_for_at_once_runs_in_order_so_two_loads_of_one_image_never_collide()
    {
        var cache = new BannerCache(root.Path);
        string file = Path.Combine(cache.Folder, "shared.png");

        // Both sets may load the same image in the same frames: each write must land whole, the last one last.
        CacheWork[] writes = [.. Enumerable.Range(1, 20).Select(n => cache.Write(file, [(byte)n, (byte)n], Now))];
        CacheWork delete = cache.Delete(file);
        CacheWork rewrite = cache.Write(file, [99], Now);

        // Waiting for the last item is enough: work runs in the order it was asked for, so the
        // checks below expect the earlier items to be done already.
        Finished(rewrite);
        Assert.All(writes, w => Assert.True(w.IsDone && w.Problems.Count == 0));
        Assert.True(delete.IsDone);
        Assert.Empty(delete.Problems);
        // One byte of 99 differs from the earlier two-byte contents in both value and length, so a
        // stale or mixed file would be noticed.
        Assert.Equal([99], File.ReadAllBytes(file));
        Assert.Equal([file], Directory.GetFiles(cache.Folder));
    }

    [Fact]
    public void A_write_that_cannot_land_reports_why_and_leaves_nothing_behind()
    {
        // The banner folder's place is taken by a file, so nothing can be written into it.
        File.WriteAllBytes(Path.Combine(root.Path, BannerCache.FolderName), []);
        var cache = new BannerCache(root.Path);

        CacheWork work = Finished(cache.Write(Path.Combine(cache.Folder, "x.png"), [1], Now));

        Assert.Single(work.Problems, p => p.StartsWith("banner not cached: ", StringComparison.Ordinal));
        // Only the blocking file may remain under the root, which rules out a partial file written
        // beside the folder as well.
        Assert.Equal([Path.Combine(root.Path, BannerCache.FolderName)], Directory.GetFileSystemEntries(root.Path));
    }

    [Fact]
    public void The_clean_up_keeps_files_used_within_thirty_days_and_a_missing_folder_is_no_problem()
    {
        var cache = new BannerCache(root.Path);
        // The folder does not exist yet at this point, so this first run covers the missing-folder
        // case.
        Assert.Empty(Finished(cache.Clean(Now)).Problems);
        Directory.CreateDirectory(cache.Folder);
        string expired = Aged("expired.png", BannerCache.Lifetime);
        // The two files sit on either side of the limit: an age of exactly Lifetime is deleted,
        // one second less is kept.
        string recent = Aged("recent.png", BannerCache.Lifetime - TimeSpan.FromSeconds(1));

        Assert.Empty(Finished(cache.Clean(Now)).Problems);

        Assert.False(File.Exists(expired));
        Assert.True(File.Exists(recent));

        string Aged(string name, TimeSpan age)
        {
            string path = Path.Combine(cache.Folder, name);
            File.WriteAllBytes(path, [1]);
            // Must follow the write, which would otherwise set the time to the present.
            File.SetLastWriteTimeUtc(path, Now - age);
            return path;
        }
    }

    [Fact]
    public void Touching_a_missing_file_reports_why_instead_of_throwing()
    {
        CacheWork work = Finished(new BannerCache(root.Path).Touch(Path.Combine(root.Path, "gone.png"), Now));

        Assert.Single(work.Problems);
    }

    private static CacheWork Finished(CacheWork work)
    {
        // Fails the test after ten seconds instead of hanging when work never completes.
        Assert.True(SpinWait.SpinUntil(() => work.IsDone, TimeSpan.FromSeconds(10)));
        return work;
    }
}
