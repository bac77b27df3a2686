namespace Skyfare.Desktop.Services.Tests.Audio;

/// <summary>Tests that open the desktop audio output: one process-wide device, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopAudioCollection
{
    public const string Name = "desktop audio";
}
