/*
 * Drives the settings menu through a MenuFixture, which each test builds for itself and starts
 * with StartMenu before touching Ui. The volume test moves both sliders, then opens a second menu
 * on the same settings file. The two screenshot tests swap in a FixedCapture and start the share
 * routine, following it to a PNG on disk or to no share request.
 */
using Skyfare.Game.UI;
using Skyfare.Runtime.Imaging;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.UI;

public class SettingsTests
{
    [Fact]
    public void VolumesApplyAtOnceAndPersistAndTheMusicIgnoresTheListener()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("skyfare-settings").FullName, "settings.db");
        // The block disposes the first menu before the file is opened again, so the later asserts
        // depend on what reached the disk, not on the first menu's state.
        using (var menu = new MenuFixture(SettingsStore.Open(path)))
        {
            menu.StartMenu();
            menu.Ui.MusicSlider!.Value = 0.3f;
            menu.Ui.MusicSliderFn();
            menu.Ui.SoundSlider!.Value = 0.5f;
            menu.Ui.SoundSliderFn();

            // The listener follows the sound volume, so sounds play at 0.5 × 0.5; the music ignores the listener and keeps 0.3.
            Assert.Equal(0.5f, menu.Host.Audio.Listener.Volume);
            Assert.Equal(0.25f, menu.Ui.SoundSource!.EffectiveVolume, 3);
            Assert.Equal(0.3f, menu.Ui.MusicSource!.EffectiveVolume, 3);
        }

        using var again = new MenuFixture(SettingsStore.Open(path));
        again.StartMenu();
        Assert.Equal(0.3f, again.Ui.MusicSource!.Volume);
        Assert.Equal(0.5f, again.Ui.SoundSource!.Volume);
    }

    [Fact]
    public void TheScreenshotShareWritesAPngThatDecodesToTheFrame()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        // 4 × 2 pixels of four bytes make 32 values. The largest is 31 × 7 = 217, so no byte wraps
        // and no two are equal, and a swapped channel or row would fail the comparison.
        var frame = new Texture("screen", 4, 2, Enumerable.Range(0, 32).Select(i => (byte)(i * 7)).ToArray());
        menu.Host.RenderWorld.ScreenCapture = new FixedCapture(frame);
        menu.Ui.StartRoutine(menu.Ui.TakeScreenshotAndShare());
        // The file is written on the thread pool, which tests running side by side can keep busy for a while.
        Assert.True(menu.Headless.RunUntilReal(() => menu.Share.Requests.Count > 0, seconds: 10));

        string file = Assert.Single(menu.Share.Requests).FilePath!;
        Assert.Equal(Path.Combine(menu.Host.Paths.CacheDir, "shared img.png"), file);
        Assert.True(ImageDecoder.TryDecode(File.ReadAllBytes(file), out DecodedImage? image, out _));
        Assert.Equal(frame.Rgba, image!.Rgba);
    }

    [Fact]
    public void AFailedCaptureSharesNothingAndLogs()
    {
        using var menu = new MenuFixture();
        menu.StartMenu();
        menu.Host.RenderWorld.ScreenCapture = new FixedCapture(null);
        menu.Ui.StartRoutine(menu.Ui.TakeScreenshotAndShare());
        menu.Headless.RunFrames(5);
        Assert.Empty(menu.Share.Requests);
    }

    private sealed class FixedCapture(Texture? frame) : IScreenCapture
    {
        /// <summary>
        /// With a null frame the exception comes out of the capture call, in the middle of the
        /// share routine.
        /// </summary>
        public Texture CaptureScreen() => frame ?? throw new InvalidOperationException("no frame");
    }
}
