namespace Skyfare.Runtime.Imaging;

/// <summary>Pixels of a decoded image: rows top to bottom, four bytes (red, green, blue, alpha) per pixel.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
