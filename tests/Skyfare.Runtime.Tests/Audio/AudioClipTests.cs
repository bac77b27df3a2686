/*
 * Stores eight float samples as two-channel 16-bit audio, hence four frames, and reads them back
 * within 1/32767; 1.7 and -3 must return as 1 and -1, and 1e-6, far below one step, as about 0.
 */
using Skyfare.Runtime.Audio;

namespace Skyfare.Runtime.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void FloatSamplesStoredAs16BitReadBackWithinOneStepAndClampedToFullScale()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, 1e-6f];
        AudioClip clip = AudioClip.Pcm16FromFloat("mixed", samples, 2, 22050);

        Assert.Equal(SampleFormat.Pcm16, clip.Format);
        Assert.Equal(4, clip.FrameCount);
        float[] back = clip.ToFloatArray();
        float[] expected = [0f, 0.5f, -0.5f, 1f, -1f, 1f, -1f, 0f];
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.InRange(back[i], expected[i] - (1f / short.MaxValue), expected[i] + (1f / short.MaxValue));
        }
    }
}
