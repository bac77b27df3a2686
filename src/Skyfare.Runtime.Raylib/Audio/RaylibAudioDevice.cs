/*
 * Plays clips through raylib and hands out ids that stand for slots in a voice list. `CreateVoice`
 * builds a voice over native data shared per clip, and `DestroyVoice` drops that data with the
 * clip's last voice. The other calls resolve an id through `Find` and do nothing, or report a
 * stopped voice at time zero, when the slot is empty. `Update` has to run regularly: it refills
 * looping streams and advances the clock of one-shot voices.
 */
using Raylib_cs;
using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Diagnostics;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Audio;

/// <summary>
/// Voices on the desktop's audio output. A clip is uploaded once; each one-shot voice is an alias of it,
/// and each looping voice a stream read from a WAV image of it, so loops wrap without a gap.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// `LoadMusicStreamFromMemory` reads the type as a C string, so the terminating zero has to be
    /// part of the array.
    /// </summary>
    private static readonly byte[] WavType = ".wav\0"u8.ToArray();
    private readonly List<Voice?> voices = new();
    private readonly Stack<int> free = new();
    private readonly Dictionary<AudioClip, Upload> uploads = new();
    private bool disposed;

    internal RaylibAudioDevice()
    {
        IsOpen = true;
    }

    public bool IsAudible => !disposed;

    /// <summary>
    /// Raylib's audio device is global to the process; `DesktopAudio.Create` checks this flag
    /// before opening it, and `Dispose` clears it.
    /// </summary>
    internal static bool IsOpen { get; private set; }

    public AudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        if (!uploads.TryGetValue(clip, out Upload? upload))
        {
            upload = new Upload();
            uploads.Add(clip, upload);
        }

        // Counted even when nothing native gets loaded, so `DestroyVoice` finds an entry for
        // silent voices too.
        upload.Users++;
        var voice = new Voice(clip, loop);
        if (clip.FrameCount > 0 && !disposed)
        {
            if (loop)
            {
                voice.Music = OpenStream(clip, upload);
                voice.HasNative = IsMusicValid(voice.Music);
            }
            else
            {
                // An alias shares the base sound's samples but has its own playback state, so
                // voices of one clip can overlap.
                voice.Sound = LoadSoundAlias(BaseSound(clip, upload));
                voice.HasNative = IsSoundValid(voice.Sound);
            }

            if (!voice.HasNative)
            {
                DebugLog.Warning($"audio: clip '{clip.Name}' could not be loaded and stays silent");
            }
        }

        // Slots are reused: destroying id 3 frees index 2, and the next voice gets id 3 again.
        // Callers must therefore forget an id once they destroy it.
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
        if (Find(voice) is not { } v)
        {
            return;
        }

        // The voice goes before its upload, because an alias or stream still reads the shared
        // data. With two voices on a clip, the first destroy leaves `Users` at 1 and keeps the
        // data; the second reaches 0 and releases it.
        Unload(v);
        voices[voice.Id - 1] = null;
        free.Push(voice.Id - 1);
        Upload upload = uploads[v.Clip];
        if (--upload.Users == 0)
        {
            Release(upload);
            uploads.Remove(v.Clip);
        }
    }

    public void Play(AudioVoice voice)
    {
        if (Find(voice) is not { HasNative: true } v)
        {
            return;
        }

        v.Time = 0f;
        v.State = VoiceState.Playing;
        if (v.Loop)
        {
            // Rewind, then fill the stream at once so it starts now rather than at the frame's end.
            StopMusicStream(v.Music);
            PlayMusicStream(v.Music);
            UpdateMusicStream(v.Music);
        }
        else
        {
            PlaySound(v.Sound);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is not { HasNative: true } v)
        {
            return;
        }

        v.State = VoiceState.Stopped;
        v.Time = 0f;
        if (v.Loop)
        {
            StopMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
        }
    }

    public void Pause(AudioVoice voice)
    {
        // `Refresh` comes first so that a voice which has already ended is not marked paused.
        // `Playing` is only reached with native data loaded, so `HasNative` needs no check here.
        if (Find(voice) is not { } v || Refresh(v) != VoiceState.Playing)
        {
            return;
        }

        v.State = VoiceState.Paused;
        if (v.Loop)
        {
            PauseMusicStream(v.Music);
        }
        else
        {
            PauseSound(v.Sound);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is not { State: VoiceState.Paused } v)
        {
            return;
        }

        v.State = VoiceState.Playing;
        if (v.Loop)
        {
            ResumeMusicStream(v.Music);
        }
        else
        {
            ResumeSound(v.Sound);
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is not { HasNative: true } v)
        {
            return;
        }

        if (v.Loop)
        {
            SetMusicVolume(v.Music, volume);
        }
        else
        {
            SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // pitches.
        if (Find(voice) is not { HasNative: true } v || !(pitch > 0f))
        {
            return;
        }

        v.Pitch = pitch;
        if (v.Loop)
        {
            SetMusicPitch(v.Music, pitch);
        }
        else
        {
            SetSoundPitch(v.Sound, pitch);
        }
    }

    public VoiceState GetState(AudioVoice voice) => Find(voice) is { } v ? Refresh(v) : VoiceState.Stopped;

    public float GetTime(AudioVoice voice)
    {
        if (Find(voice) is not { HasNative: true } v)
        {
            return 0f;
        }

        // A stream reports its own position; a one-shot uses the clock that `Update` keeps.
        return v.Loop ? GetMusicTimePlayed(v.Music) : v.Time;
    }

    public void Update(float unscaledSeconds)
    {
        foreach (Voice? v in voices)
        {
            if (v is null || Refresh(v) != VoiceState.Playing)
            {
                continue;
            }

            if (v.Loop)
            {
                UpdateMusicStream(v.Music);
            }
            else
            {
                // Pitch scales the clock, and the clip's length caps it: at 0.9 s of a 1 s clip, a
                // 0.1 s frame at pitch 2 gives 1.1, stored as 1.
                v.Time = float.Min(v.Time + (unscaledSeconds * v.Pitch), v.Clip.Length);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Voices are unloaded before the uploads they read from, and the device closes last
        // because the unload calls still need it.
        foreach (Voice? v in voices)
        {
            if (v is not null)
            {
                Unload(v);
            }
        }

        foreach (Upload u in uploads.Values)
        {
            Release(u);
        }

        voices.Clear();
        free.Clear();
        uploads.Clear();
        CloseAudioDevice();
        disposed = true;
        IsOpen = false;
    }

    private static Music OpenStream(AudioClip clip, Upload upload)
    {
        // The stream keeps reading from this image while it plays, so the image stays in the
        // upload until the last voice is gone. Looping voices of a clip share it, each with its
        // own stream.
        upload.Image ??= new WaveImage(clip);
        fixed (byte* type = WavType)
        {
            Music music = LoadMusicStreamFromMemory((sbyte*)type, upload.Image.Data, upload.Image.Length);
            music.Looping = true;
            return music;
        }
    }

    private static Sound BaseSound(AudioClip clip, Upload upload)
    {
        if (upload.HasSound)
        {
            return upload.Sound;
        }

        bool isFloat = clip.Format == SampleFormat.Float32;
        // Only the buffer matching the clip's format is used. `SampleCount` takes frames, not
        // frames times channels: 1000 stereo frames are passed as 1000.
        fixed (float* floats = clip.FloatSamples)
        fixed (short* pcm16 = clip.Pcm16Samples)
        {
            // The sound copies the samples into the output's format, so the wave may point into managed memory while loading.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = isFloat ? 32u : 16u,
                Channels = (uint)clip.Channels,
                Data = isFloat ? floats : pcm16,
            };
            upload.Sound = LoadSoundFromWave(wave);
        }

        // Set whether or not loading succeeded, so a failed clip is not retried while it has
        // voices; `CreateVoice` checks validity on the alias.
        upload.HasSound = true;
        return upload.Sound;
    }

    private static void Unload(Voice v)
    {
        if (!v.HasNative)
        {
            return;
        }

        if (v.Loop)
        {
            UnloadMusicStream(v.Music);
        }
        else
        {
            UnloadSoundAlias(v.Sound);
        }

        v.HasNative = false;
    }

    private static void Release(Upload upload)
    {
        if (upload.HasSound)
        {
            UnloadSound(upload.Sound);
            upload.HasSound = false;
        }

        upload.Image?.Dispose();
        upload.Image = null;
    }

    /// <summary>Notices a voice that played to its end.</summary>
    private static VoiceState Refresh(Voice v)
    {
        // The end of playback is found by polling, so state is only current after this call.
        // Paused voices are left out because raylib reports them as not playing too, which would
        // turn a pause into a stop.
        if (v.State == VoiceState.Playing && !(v.Loop ? IsMusicStreamPlaying(v.Music) : IsSoundPlaying(v.Sound)))
        {
            v.State = VoiceState.Stopped;
            v.Time = 0f;
        }

        return v.State;
    }

    /// <summary>
    /// Ids are the slot index plus one, so id 1 is `voices[0]` and a default id of 0 matches
    /// nothing. After `Dispose` has emptied the list, earlier ids give null.
    /// </summary>
    private Voice? Find(AudioVoice voice) => voice.Id > 0 && voice.Id <= voices.Count ? voices[voice.Id - 1] : null;

    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public bool HasNative { get; set; }

        public Sound Sound { get; set; }

        public Music Music { get; set; }

        public VoiceState State { get; set; }

        public float Pitch { get; set; } = 1f;

        public float Time { get; set; }
    }

    /// <summary>A clip's native data, shared by its voices.</summary>
    private sealed class Upload
    {
        public int Users { get; set; }

        public bool HasSound { get; set; }

        public Sound Sound { get; set; }

        public WaveImage? Image { get; set; }
    }
}
