namespace Skyfare.Runtime.Raylib.UI;

/// <summary>Draws the widget layer over the 3D view once the window is open.</summary>
public sealed class WidgetLayerModule : IDesktopModule, IOverlayDrawer
{
    private WidgetDrawer? drawer;
    private DesktopBackend? backend;

    public void Open(DesktopBackend desktop)
    {
        backend = desktop;
        drawer = new WidgetDrawer();
        desktop.Overlays.Add(this);
    }

    public void Draw(int renderWidth, int renderHeight) => drawer?.Draw(backend!.Host, renderWidth, renderHeight);

    public void Close()
    {
        backend?.Overlays.Remove(this);
        drawer?.Dispose();
        drawer = null;
    }
}
