namespace Skyfare.Runtime.Raylib;

/// <summary>Draws on top of the 3D view each frame (the widget layer), in screen pixels.</summary>
public interface IOverlayDrawer
{
    /// <summary>Called after the 3D pass with the size of the drawing surface in pixels.</summary>
    void Draw(int renderWidth, int renderHeight);
}
