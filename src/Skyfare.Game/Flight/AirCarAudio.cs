using Skyfare.Runtime.Audio;
using Skyfare.Runtime.Components;

namespace Skyfare.Game.Flight;

/// <summary>The engine loop while flying, its pitch rising with engine power and flight speed.</summary>
public sealed class AirCarAudio : Component
{
    private const float EngineVolume = 0.7f;

    public AudioClip? m_EngineSound;

    /// <summary>Pitch at zero engine power.</summary>
    public float m_EngineMinThrottlePitch = 0.4f;

    /// <summary>Pitch at full engine power.</summary>
    public float m_EngineMaxThrottlePitch = 2f;

    /// <summary>Pitch added per unit of flight speed.</summary>
    public float m_EngineFwdSpeedMultiplier = 0.002f;

    /// <summary>Created on the car object with this component.</summary>
    public AudioSource? m_EngineSoundSource;

    public AirCarController? m_Plane;

    /// <summary>Whether the frame update drives the pitch.</summary>
    public bool isPlayingAudio;

    /// <summary>Starts the loop unless it already plays, and restores its volume.</summary>
    public void playAudio()
    {
        isPlayingAudio = true;
        if (m_EngineSoundSource is not { } source)
        {
            return;
        }

        if (!source.IsPlaying)
        {
            source.Play();
        }

        source.Volume = EngineVolume;
    }

    public void StopAudio()
    {
        isPlayingAudio = false;
        m_EngineSoundSource?.Stop();
    }

    protected override void OnCreated()
    {
        m_Plane = GetComponent<AirCarController>();
        AudioSource source = Owner.AddComponent<AudioSource>();
        source.PlayOnEnabled = false;
        source.Clip = m_EngineSound;
        source.Volume = EngineVolume;
        source.Loop = true;
        m_EngineSoundSource = source;
    }

    protected override void OnFrame()
    {
        if (!isPlayingAudio || m_EngineSoundSource is not { } source || m_Plane is not { } plane)
        {
            return;
        }

        // Without an engine to speak of, only the speed raises the pitch (and 0 / 0 stays out of it).
        float share = plane.MaxEnginePower > 0f ? Math.Clamp(plane.EnginePower / plane.MaxEnginePower, 0f, 1f) : 0f;
        float pitch = m_EngineMinThrottlePitch + ((m_EngineMaxThrottlePitch - m_EngineMinThrottlePitch) * share);
        pitch += plane.ForwardSpeed * m_EngineFwdSpeedMultiplier;
        source.Pitch = pitch;
    }
}
