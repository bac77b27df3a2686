namespace Skyfare.Desktop.Services.Tests.Rendering;

/// <summary>Tests that open the backend's window: one per process and bound to its thread, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopWindowCollection
{
    public const string Name = "desktop window";
}
