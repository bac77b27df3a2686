namespace Skyfare.Runtime.UI;

/// <summary>The outline a simple image fills within its rectangle.</summary>
public enum ImageShape
{
    /// <summary>The whole rectangle.</summary>
    Rectangle,

    /// <summary>The ellipse inscribed in the rectangle (a circle in a square): the picture outside it is cut away.</summary>
    Ellipse,
}
