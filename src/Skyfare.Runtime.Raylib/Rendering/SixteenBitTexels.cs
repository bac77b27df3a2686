using Raylib_cs;
using Skyfare.Runtime.Imaging;
using static Raylib_cs.Raylib;

namespace Skyfare.Runtime.Raylib.Rendering;

/// <summary>
/// Fills a 5-6-5 texture, an opaque texture's half-size form on the graphics device, a band of rows at a time through
/// one small buffer, so a large picture makes no large garbage on its way up.
/// </summary>
internal sealed unsafe class SixteenBitTexels
{
    private const int BufferTexels = 16 * 1024;

    private readonly ushort[] band = new ushort[BufferTexels];

    public void Write(Texture2D gpu, byte[] rgba)
    {
        int width = gpu.Width;
        int rowsPerBand = Math.Max(1, BufferTexels / width);
        for (int top = 0; top < gpu.Height; top += rowsPerBand)
        {
            int rows = Math.Min(rowsPerBand, gpu.Height - top);
            DitheredRgb565.Pack(rgba, width, top, band.AsSpan(0, rows * width));
            fixed (ushort* texels = band)
            {
                UpdateTextureRec(gpu, new Rectangle(0, top, width, rows), texels);
            }
        }
    }
}
