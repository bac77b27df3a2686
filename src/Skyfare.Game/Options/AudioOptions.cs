namespace Skyfare.Game.Options;

/// <summary>The "audio." keys: the master mute and the output device. The two volumes stay in the settings store.</summary>
public sealed class AudioOptions : IOptionsSection
{
    /// <summary>The output device's name when the system's default is used.</summary>
    public const string DefaultDevice = "default";

    public bool Muted { get; set; }

    /// <summary>The chosen output device by name.</summary>
    public string Device { get; set; } = DefaultDevice;

    public void Read(OptionsReader reader)
    {
        Muted = reader.Bool("audio.muted", false);
        Device = reader.Choice("audio.device", DefaultDevice, [DefaultDevice]);
    }

    public void Write(OptionsWriter writer)
    {
        writer.Bool("audio.muted", Muted);
        writer.Text("audio.device", Device);
    }
}
