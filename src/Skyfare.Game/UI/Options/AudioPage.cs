using Skyfare.Game.Options;

namespace Skyfare.Game.UI.Options;

/// <summary>The music and sound volumes (the settings panel's own sliders moved with them), the master mute and the output device.</summary>
public sealed class AudioPage(GameOptions options, UIManager ui) : IOptionsPage
{
    /// <summary>What the device row offers: the sound backend plays on the system's default output and lists no others.</summary>
    private static readonly string[] Devices = ["System default"];

    private readonly List<OptionsItem> items = new();
    private OptionsPageArea? area;

    public string Title => "Audio";

    public IReadOnlyList<OptionsItem> Items => items;

    public bool HoldsKeys => false;

    public void Build(OptionsPageArea into)
    {
        area = into;
        items.Add(into.Slider("Options Music", "Music", () => ui.MusicVolume, v => Move(ui.MusicSlider, v)));
        items.Add(into.Slider("Options Sound", "Sound", () => ui.SoundVolume, v => Move(ui.SoundSlider, v)));
        items.Add(into.Toggle("Options Mute", "Mute all sound (M)", () => options.Audio.Muted, on =>
        {
            options.Audio.Muted = on;
            options.Commit();
        }));
        items.Add(into.Choice("Options Device", "Output device", () => Devices, () => 0, _ => { }));
        into.Note("Options Device Note", "Sound plays on the system's default output device.");
    }

    public void Show() => area?.Refresh();

    /// <summary>The settings panel's slider takes the value, so its own handler stores the volume.</summary>
    private static void Move(Runtime.UI.Slider? slider, float value)
    {
        if (slider is { IsAlive: true })
        {
            slider.Value = value;
        }
    }
}
