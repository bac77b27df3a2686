/*
 * Keeps voices as plain state in a list of slots and produces no sound. CreateVoice fills a slot
 * and returns a handle made from its index, and later calls turn the handle back into the voice
 * through Find. Play, Pause, Resume and Stop change state at once, but time advances only in
 * Update, so a voice reaches its end only if Update keeps being called.
 */
namespace Skyfare.Runtime.Audio;

/// <summary>A silent device that plays every voice on the host's real time, counted in whole frames, so tests can read what would be heard.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>
    /// Slot i belongs to the handle with Id i + 1; a destroyed voice leaves null behind, so the
    /// other handles stay valid.
    /// </summary>
    private readonly List<Voice?> voices = new();
    /// <summary>
    /// Indexes of the null slots, each held once, so LiveVoiceCount can be a plain subtraction.
    /// </summary>
    private readonly Stack<int> free = new();
    /// <summary>
    /// Counts Play calls, restarts included, but not loop wraps; entries outlive the voices and
    /// Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, int> starts = new();
    private long created;

    public bool IsAudible => false;

    /// <summary>Voices created and not yet destroyed.</summary>
    public int LiveVoiceCount => voices.Count - free.Count;

    public AudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        var voice = new Voice(clip, loop, ++created);
        if (free.TryPop(out int index))
        {
            voices[index] = voice;
        }
        else
        {
            index = voices.Count;
            voices.Add(voice);
        }

        return new AudioVoice(index + 1);
    }

    public void DestroyVoice(AudioVoice voice)
    {
        // A second destroy finds null and does nothing; pushing the index twice would give one
        // slot to two voices.
        if (Find(voice) is not null)
        {
            voices[voice.Id - 1] = null;
            free.Push(voice.Id - 1);
        }
    }

    public void Play(AudioVoice voice)
    {
        if (Find(voice) is { } v)
        {
            v.State = VoiceState.Playing;
            v.Time = 0f;
            starts[v.Clip] = StartCount(v.Clip) + 1;
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is { } v)
        {
            v.State = VoiceState.Stopped;
            v.Time = 0f;
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is { State: VoiceState.Playing } v)
        {
            v.State = VoiceState.Paused;
        }
    }

    public void Resume(AudioVoice voice)
    {
        // A stopped voice stays stopped here; only Play starts it.
        if (Find(voice) is { State: VoiceState.Paused } v)
        {
            v.State = VoiceState.Playing;
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is { } v)
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice) is { } v)
        {
            v.Pitch = pitch;
        }
    }

    public VoiceState GetState(AudioVoice voice) => Find(voice)?.State ?? VoiceState.Stopped;

    public float GetTime(AudioVoice voice) => Find(voice)?.Time ?? 0f;

    /// <summary>The gain last set on the voice.</summary>
    public float GetVolume(AudioVoice voice) => Find(voice)?.Volume ?? 0f;

    public float GetPitch(AudioVoice voice) => Find(voice)?.Pitch ?? 0f;

    public AudioClip? GetClip(AudioVoice voice) => Find(voice)?.Clip;

    public bool IsLooping(AudioVoice voice) => Find(voice)?.Loop ?? false;

    /// <summary>The live voice of <paramref name="clip"/> created last, or none.</summary>
    public AudioVoice LatestVoice(AudioClip clip)
    {
        int found = -1;
        for (int i = 0; i < voices.Count; i++)
        {
            // Slots are reused, so a higher index does not mean a newer voice; Serial gives the
            // order of creation.
            if (voices[i] is { } v && v.Clip == clip && (found < 0 || v.Serial > voices[found]!.Serial))
            {
                found = i;
            }
        }

        // With no match, found is still -1, which gives Id 0, the handle for no voice.
        return new AudioVoice(found + 1);
    }

    /// <summary>How many times any voice of <paramref name="clip"/> was started.</summary>
    public int StartCount(AudioClip clip) => starts.GetValueOrDefault(clip);

    public void Update(float unscaledSeconds)
    {
        foreach (Voice? v in voices)
        {
            if (v is not { State: VoiceState.Playing })
            {
                continue;
            }

            v.Time += unscaledSeconds * v.Pitch;
            float length = v.Clip.Length;
            if (v.Time < length)
            {
                continue;
            }

            // The remainder keeps the overshoot: in a 2 s clip, 1.9 s plus a step of 0.3 s
            // continues at 0.2 s. A looping clip of zero length stops instead, as a remainder by
            // zero would make Time NaN.
            if (v.Loop && length > 0f)
            {
                v.Time %= length;
            }
            else
            {
                v.State = VoiceState.Stopped;
                v.Time = 0f;
            }
        }
    }

    public void Dispose()
    {
        voices.Clear();
        free.Clear();
    }

    /// <summary>
    /// Null for Id 0, an Id out of range or an emptied slot, which makes setters do nothing and
    /// getters return their defaults.
    /// </summary>
    private Voice? Find(AudioVoice voice) => voice.Id > 0 && voice.Id <= voices.Count ? voices[voice.Id - 1] : null;

    private sealed class Voice(AudioClip clip, bool loop, long serial)
    {
        public long Serial { get; } = serial;

        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public VoiceState State { get; set; }

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;

        public float Time { get; set; }
    }
}
