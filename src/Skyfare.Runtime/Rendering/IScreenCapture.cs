namespace Skyfare.Runtime.Rendering;

/// <summary>Reads what the screen shows this frame; call it at the end of a frame, after drawing.</summary>
public interface IScreenCapture
{
    /// <summary>The frame as an opaque texture of the render size, top row first.</summary>
    Texture CaptureScreen();
}
