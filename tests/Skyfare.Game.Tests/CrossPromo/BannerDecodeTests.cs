using Skyfare.Game.CrossPromo;
using Skyfare.Testing.Net;

namespace Skyfare.Game.Tests.CrossPromo;

[Collection(FeedSiteCollection.Name)]
public sealed class BannerDecodeTests : FeedSiteTest
{
    [Fact]
    public void A_banner_of_the_largest_size_is_decoded_by_no_frame_from_the_network_or_from_the_cache()
    {
        const int side = IAS_Manager.MaxBannerSide;
        site.Serve("/img/big.png", LoopbackRoutes.Body(FeedSite.Png(side, side), "image/png"));
        site.ServeFeed(FeedSite.Document(("1a", FeedSite.StoreLink("com.Zentrova.A"), site.Url("/img/big.png?1"))));

        // The first menu downloads the picture, the second reads it from the cache file.
        int downloads = 0;
        for (int menu = 0; menu < 2; menu++)
        {
            using var rig = new PromoRig(root.Path);
            IAS_Manager manager = rig.AddManager(site.FeedUrl);
            long mostInAFrame = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(rig.RunUntil(() =>
            {
                // What the thread that runs the frames allocated since the last frame: a decode there makes 16 MB of pixels.
                long now = GC.GetAllocatedBytesForCurrentThread();
                mostInAFrame = Math.Max(mostInAFrame, now - before);
                before = now;
                return manager.Main_IASReady && manager.Backscreen_IASReady;
            }));

            Assert.Equal((side, side), (manager.Main_BannerTextures[0]!.Region.Width, manager.Main_BannerTextures[0]!.Region.Height));
            Assert.InRange(mostInAFrame, 0, 4L * side * side / 16);
            Assert.True(menu == 0 ? site.Hits("/img/big.png") > 0 : site.Hits("/img/big.png") == downloads);
            downloads = site.Hits("/img/big.png");
        }
    }
}
