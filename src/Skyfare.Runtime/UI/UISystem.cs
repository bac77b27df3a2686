using System.Numerics;
using Skyfare.Runtime.Hosting;

namespace Skyfare.Runtime.UI;

/// <summary>
/// The widget layer of one host: the canvases, their layout in the window, the draw list, and pointer routing.
/// The host routes pointers right after each input poll and lays the canvases out again at the end of the frame for drawing.
/// </summary>
public sealed partial class UISystem
{
    /// <summary>The largest automatic UI scale.</summary>
    public const float LargestScale = 1.5f;

    private readonly GameHost host;
    private readonly List<Canvas> canvases = new();
    private readonly List<Widget> drawList = new();
    private readonly List<Pressable> pressables = new();

    public UISystem(GameHost owner)
    {
        host = owner;
        Focus = new UIFocus(pressables);
    }

    /// <summary>The keyboard and gamepad focus among the controls laid out this frame.</summary>
    public UIFocus Focus { get; }

    /// <summary>Raised after the pointers of each frame were routed, so button states are those of this frame.</summary>
    public event Action? PointersRouted;

    /// <summary>Window width in pixels the layout uses; the input source or the drawer reports it.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The player's UI scale over every canvas's reference scaling (1 is 100 %); null follows the monitor (see <see cref="AutomaticScale"/>).</summary>
    public float? Scale { get; set; }

    /// <summary>
    /// The smallest canvas, in reference units, a UI scale above 1 may leave: there it gives way, so a window too small
    /// for the scale chosen still holds its layouts (never below the reference scaling). Zero sets no bound.
    /// </summary>
    public Vector2 SmallestCanvas { get; set; }

    /// <summary>Glyph metrics for laying out text; the drawer places glyphs by the same advances.</summary>
    public FontMetrics Font { get; set; } = FontMetrics.DejaVuSans;

    /// <summary>Active canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Every widget to draw this frame, bottom first, from the last layout.</summary>
    public IReadOnlyList<Widget> DrawList => drawList;

    public void SetScreenSize(int width, int height)
    {
        if (width > 0 && height > 0)
        {
            ScreenWidth = width;
            ScreenHeight = height;
        }
    }

    /// <summary>
    /// The automatic UI scale over a canvas's reference scaling <paramref name="canvasScale"/>: 1, raised on a monitor the
    /// desktop scales by <paramref name="desktopScale"/> until the UI is as large there as a 1280×720 window shows it on an
    /// unscaled one, up to the largest the layouts are made for.
    /// </summary>
    public static float AutomaticScale(float canvasScale, float desktopScale) =>
        float.IsFinite(desktopScale) && canvasScale > 0f ? Math.Clamp(desktopScale / float.Max(1f, canvasScale), 1f, LargestScale) : 1f;

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas))
        {
            return;
        }

        // Sorted on insert: equal orders keep the order they were switched on in.
        int at = canvases.Count;
        while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }

        canvases.Insert(at, canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);
}
