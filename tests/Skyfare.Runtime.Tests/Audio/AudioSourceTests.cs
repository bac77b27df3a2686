/*
 * Tests how audio sources play, pause, stop and share voices, using a headless host at 50 frames a
 * second and a null device that reports on its voices. xUnit builds a new instance for each test,
 * so the host and device are fresh, and the constructor installs the device before a test makes
 * any source. A test typically gets a source from NewSource, changes it or the shared Listener,
 * and steps time with Advance or RunFrames. It then checks the source's own state, the device's
 * voices, or both, since the two must agree.
 */
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Scene;
using Skyfare.Testing;
using Skyfare.Testing.Audio;

namespace Skyfare.Runtime.Tests.Audio;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters to the
/// allocation count in the last test.
/// </summary>
[Collection(SteadyAllocation.Collection)]
public class AudioSourceTests
{
    private readonly HeadlessHost headless = new(frameRate: 50);
    private readonly NullAudioDevice device = new();

    public AudioSourceTests()
    {
        headless.Host.Audio.Device = device;
    }

    private AudioListener Listener => headless.Host.Audio.Listener;

    /// <summary>
    /// The rows cover the product (0.5 x 0.4 = 0.2), the listener's volume being ignored (0.5 stays
    /// 0.5), mute winning over that, and a volume of 3 being heard as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, false, 1f)]
    [InlineData(0.5f, 0.4f, false, false, 0.2f)]
    [InlineData(0.5f, 0.4f, true, false, 0.5f)]
    [InlineData(0.8f, 0f, false, false, 0f)]
    [InlineData(0.8f, 0f, true, false, 0.8f)]
    [InlineData(0.8f, 1f, true, true, 0f)]
    [InlineData(3f, 1f, false, false, 1f)]
    public void HeardVolumeIsSourceTimesListenerUnlessIgnored(float volume, float listener, bool ignoreListener, bool mute, float heard)
    {
        AudioClip clip = Tones.Silence(5f);
        AudioSource source = NewSource(clip, loop: true);
        source.Play();

        // Set after play: the playing voice follows at once, without waiting for a frame.
        source.Volume = volume;
        source.IgnoreListenerVolume = ignoreListener;
        source.Mute = mute;
        Listener.Volume = listener;

        Assert.Equal(heard, source.EffectiveVolume, 5);
        Assert.Equal(heard, device.GetVolume(device.LatestVoice(clip)), 5);
    }

    /// <summary>
    /// Both rows expect silence: the listener's mute reaches even a source that ignores the
    /// listener's volume. The source's own Volume stays 0.6 meanwhile, which is what lets unmuting
    /// restore it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheListenersMuteSilencesEverySourceAndGivesBackItsVolume(bool ignoreListener)
    {
        AudioClip clip = Tones.Silence(5f);
        AudioSource source = NewSource(clip, loop: true);
        source.IgnoreListenerVolume = ignoreListener;
        source.Volume = 0.6f;
        source.Play();

        Listener.Muted = true;
        Assert.Equal(0f, device.GetVolume(device.LatestVoice(clip)));
        Assert.Equal(0.6f, source.Volume);

        Listener.Muted = false;
        Assert.Equal(0.6f, device.GetVolume(device.LatestVoice(clip)), 5);
    }

    /// <summary>
    /// The length heard is the clip's length divided by the pitch: 1 s at pitch 2 lasts 0.5 s. Each
    /// row looks 0.05 s before and 0.05 s after that moment, so neither check sits on the boundary.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void AClipEndsAfterItsLengthOverThePitchInRealTime(float pitch, double lasts)
    {
        AudioSource source = NewSource(Tones.Silence(1f));
        source.Pitch = pitch;
        headless.Host.Clock.TimeScale = 0f;
        source.Play();

        // Time scale 0 pauses the game, not the sound.
        headless.Advance(lasts - 0.05);
        Assert.True(source.IsPlaying);
        headless.Advance(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopKeepsPlayingAndWrapsItsTime()
    {
        AudioSource source = NewSource(Tones.Silence(1f), loop: true);
        source.Play();
        headless.Advance(3.3);
        Assert.True(source.IsPlaying);
        // 3.3 s into a 1 s clip is three full turns and 0.3 s of the fourth.
        Assert.Equal(0.3f, source.Time, 2);
    }

    [Fact]
    public void ListenerPauseHoldsSourcesThatDoNotIgnoreIt()
    {
        AudioSource held = NewSource(Tones.Silence(2f));
        AudioSource free = NewSource(Tones.Silence(2f));
        free.IgnoreListenerPause = true;
        held.Play();
        free.Play();
        headless.Advance(0.5);

        // While paused the held source counts as playing but stands still; the other runs to its end.
        Listener.Paused = true;
        // The free source has now had 3.5 s for its 2 s clip, while the held one has used only the
        // 0.5 s before the pause.
        headless.Advance(3.0);
        Assert.True(held.IsPlaying);
        Assert.Equal(0.5f, held.Time, 2);
        Assert.False(free.IsPlaying);

        // Resumed, it plays its remaining 1.5 s.
        Listener.Paused = false;
        headless.Advance(1.4);
        Assert.True(held.IsPlaying);
        // The held source has played 0.5 + 1.4 = 1.9 s of its 2 s so far; another 0.2 s takes it
        // past the end.
        headless.Advance(0.2);
        Assert.False(held.IsPlaying);
    }

    [Fact]
    public void ASourceStartedWhileTheListenerIsPausedIsHeardOnResume()
    {
        AudioClip clip = Tones.Silence(1f);
        AudioSource source = NewSource(clip);
        Listener.Paused = true;
        source.Play();
        source.PlayOneShot(clip);
        // Twice the clip's length passes, so a voice that ran in spite of the pause would have
        // ended by now.
        headless.Advance(2.0);
        Assert.Equal(VoiceState.Paused, device.GetState(device.LatestVoice(clip)));

        Listener.Paused = false;
        headless.Advance(0.5);
        // Time counts from the resume: the 2 s spent paused add nothing.
        Assert.Equal(0.5f, source.Time, 2);
        Assert.Equal(VoiceState.Playing, device.GetState(device.LatestVoice(clip)));
    }

    /// <summary>
    /// A source paused by itself reports IsPlaying false, unlike one held by the listener's pause,
    /// which still counts as playing. Its time goes on from where it stood: 0.3 s before the pause
    /// and 0.5 s after give 0.8 s.
    /// </summary>
    [Fact]
    public void PauseAndUnPauseOfOneSource()
    {
        AudioSource source = NewSource(Tones.Silence(1f));
        source.Play();
        headless.Advance(0.3);
        source.Pause();
        headless.Advance(2.0);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        source.UnPause();
        headless.Advance(0.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 2);
    }

    [Fact]
    public void OneShotsPlayOverTheClipAtTheirScaleAndReuseVoices()
    {
        AudioClip music = Tones.Silence(10f);
        AudioClip click = Tones.Silence(0.1f);
        AudioSource source = NewSource(music, loop: true);
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(click, 0.5f);
        // The one-shot's scale multiplies the source's volume: 0.5 x 0.5 = 0.25.
        Assert.Equal(0.25f, device.GetVolume(device.LatestVoice(click)), 5);
        headless.Advance(0.2);

        // A hundred clicks, each finished before the next, keep one voice for the clip.
        for (int i = 0; i < 100; i++)
        {
            source.PlayOneShot(click);
            headless.Advance(0.2);
        }

        // One voice for the music and one reused for the click; the 101 starts are the first click
        // and the hundred in the loop.
        Assert.Equal(2, device.LiveVoiceCount);
        Assert.Equal(101, device.StartCount(click));
        Assert.Equal(1, device.StartCount(music));

        // A burst of clicks in one frame is capped.
        for (int i = 0; i < 50; i++)
        {
            source.PlayOneShot(click);
        }

        // Nine is the music plus eight clicks, so the other clicks of the burst add no voices.
        Assert.Equal(9, device.LiveVoiceCount);
    }

    [Fact]
    public void AOneShotAloneMakesTheSourcePlaying()
    {
        AudioSource source = NewSource(clip: null);
        // With no clip, Play does nothing and does not throw.
        source.Play();
        Assert.False(source.IsPlaying);

        source.PlayOneShot(Tones.Silence(0.5f));
        Assert.True(source.IsPlaying);
        headless.Advance(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SwitchingTheObjectOffStopsAndPlayOnEnabledRestarts()
    {
        AudioClip clip = Tones.Silence(5f);
        SceneObject sounds = headless.Host.Graph.Create("All Audio Sources");
        AudioSource source = sounds.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnEnabled = true;
        source.Loop = true;

        // Added to an active object it was created before the flag was set: enable cycles start it.
        sounds.SetActive(false);
        sounds.SetActive(true);
        headless.Advance(1.0);
        Assert.True(source.IsPlaying);

        sounds.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play has no effect while the object is inactive.
        source.Play();
        Assert.False(source.IsPlaying);

        sounds.SetActive(true);
        Assert.True(source.IsPlaying);
        // The source had played for a second before it was switched off, so a time of 0 shows a
        // fresh start and not a resume.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void DestroyedSourcesFreeTheirVoices()
    {
        AudioSource source = NewSource(Tones.Silence(1f));
        source.Play();
        source.PlayOneShot(Tones.Silence(1f));
        Assert.Equal(2, device.LiveVoiceCount);

        headless.Host.Graph.Destroy(source.Owner);
        // The counts are read after a frame has run, because destroyed objects are taken down
        // within a frame.
        headless.RunFrames(1);
        Assert.Equal(0, device.LiveVoiceCount);
        Assert.Equal(0, headless.Host.Audio.SourceCount);
    }

    [Fact]
    public void ACopiedSourcePlaysOnItsOwnVoice()
    {
        AudioClip clip = Tones.Silence(1f);
        AudioSource template = NewSource(clip);
        template.Play();
        headless.Advance(0.5);

        // The copy is taken while the template is playing, so it must not share the template's
        // voice: stopping the template leaves the copy playing. The template's stopped voice still
        // counts as live, hence two.
        AudioSource copy = headless.Host.Graph.Copy(template.Owner, null).GetComponent<AudioSource>()!;
        copy.Play();
        template.Stop();
        Assert.True(copy.IsPlaying);
        Assert.False(template.IsPlaying);
        Assert.Equal(2, device.LiveVoiceCount);
    }

    [Fact]
    public void ReplacingTheDeviceMovesPlaybackToTheNewOne()
    {
        AudioClip clip = Tones.Silence(1f);
        AudioSource source = NewSource(clip);
        source.Play();

        var next = new NullAudioDevice();
        // Swapping devices frees the old device's voices and leaves the source stopped; it is
        // heard on the new device only after another Play.
        headless.Host.Audio.Device = next;
        Assert.Equal(0, device.LiveVoiceCount);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.Equal(VoiceState.Playing, next.GetState(next.LatestVoice(clip)));
    }

    [Fact]
    public void SteadyFramesWithPlayingSourcesAllocateNothing()
    {
        AudioClip clip = Tones.Silence(1f);
        // Half the sources loop and half run out: 300 frames at 50 a second are 6 s against a 1 s
        // clip. The measured runs thus cover both kinds.
        for (int i = 0; i < 20; i++)
        {
            AudioSource s = NewSource(clip, loop: i % 2 == 0);
            s.Play();
            s.PlayOneShot(clip);
        }

        // Frames, then listener changes; the volume flips each run, since setting the same value changes nothing.
        long allocated = SteadyAllocation.Of(() =>
        {
            headless.RunFrames(300);
            Listener.Volume = Listener.Volume == 0.3f ? 0.6f : 0.3f;
            Listener.Paused = true;
            Listener.Paused = false;
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each source gets its own scene object, so destroying or copying its Owner affects that
    /// source alone.
    /// </summary>
    private AudioSource NewSource(AudioClip? clip, bool loop = false)
    {
        AudioSource source = headless.Host.Graph.Create("source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
