using Skyfare.Runtime.UI;

namespace Skyfare.Runtime.Hosting;

public sealed partial class GameHost
{
    /// <summary>The widget layer: canvases, layout, pointer routing. Created after <see cref="Input"/>, whose polls it routes.</summary>
    public UISystem UI { get; }
}
