namespace Skyfare.Runtime.Display;

/// <summary>One video mode of a monitor: pixels across and down, and refreshes a second.</summary>
public readonly record struct ScreenMode(int Width, int Height, int RefreshRate)
{
    public override string ToString() => RefreshRate > 0 ? $"{Width} × {Height} ({RefreshRate} Hz)" : $"{Width} × {Height}";
}
