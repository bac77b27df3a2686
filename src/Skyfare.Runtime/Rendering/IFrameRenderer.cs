namespace Skyfare.Runtime.Rendering;

/// <summary>
/// Puts a host's frames on a screen. <see cref="Draw"/> runs after the late hooks and leaves the picture readable (the
/// end-of-frame routines may capture it); <see cref="Present"/> shows it once the deferred destroys are done.
/// </summary>
public interface IFrameRenderer
{
    void Draw();

    void Present();
}
