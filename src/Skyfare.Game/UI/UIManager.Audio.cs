using Skyfare.Runtime.Audio;
using Skyfare.Runtime.UI;

namespace Skyfare.Game.UI;

/// <summary>The music and sound sources with their sliders.</summary>
public sealed partial class UIManager
{
    public AudioSource? MusicSource;
    public AudioSource? SoundSource;
    public Slider? MusicSlider;
    public Slider? SoundSlider;
}
