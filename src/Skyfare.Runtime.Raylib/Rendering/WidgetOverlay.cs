/*
 * Adapts WidgetDrawer to the overlay interface by binding it to one host; it owns and disposes the
 * drawer, while the texture cache stays with the caller.
 */
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Raylib.UI;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>The host's widget layer as an overlay of the 3D view.</summary>
internal sealed class WidgetOverlay : IOverlayDrawer, IDisposable
{
    private readonly GameHost host;
    private readonly WidgetDrawer drawer;

    public WidgetOverlay(GameHost host, TextureCache textures)
    {
        this.host = host;
        drawer = new WidgetDrawer(textures);
    }

    public void Draw(int renderWidth, int renderHeight) => drawer.Draw(host, renderWidth, renderHeight);

    public void Dispose() => drawer.Dispose();
}
