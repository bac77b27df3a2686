using Skyfare.Runtime.Imaging;

namespace Skyfare.Game.CrossPromo;

/// <summary>Banner picture until the UI's sprites land.</summary>
public sealed class Sprite(DecodedImage texture)
{
    public DecodedImage Texture { get; } = texture;
}
