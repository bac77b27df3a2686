using System.Numerics;

namespace Skyfare.Runtime.UI;

/// <summary>Turns an image into triangles in its own frame: stretched, nine-sliced, or the part a fill amount leaves.</summary>
public static class ImageGeometry
{
    /// <summary>Rim points of an ellipse: enough that a round image of a few hundred pixels shows no corners.</summary>
    public const int EllipseSegments = 64;

    private static readonly Rect WholeTexture = new(0f, 0f, 1f, 1f);

    /// <summary>Fills <paramref name="mesh"/> with the triangles <paramref name="image"/> draws in its current rectangle.</summary>
    public static void Build(Image image, WidgetMesh mesh)
    {
        mesh.Clear();
        Rect rect = image.LocalRect;
        Sprite? sprite = image.Sprite;
        Rect uv = sprite is null ? WholeTexture : TextureCoordinates(sprite);
        switch (image.Type)
        {
            case ImageType.Filled:
                BuildFilled(rect, uv, image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, mesh);
                break;
            case ImageType.Sliced when sprite is { HasBorder: true }:
                BuildSliced(rect, uv, sprite, mesh);
                break;
            case ImageType.Simple when image.Shape == ImageShape.Ellipse:
                BuildEllipse(rect, uv, mesh);
                break;
            default:
                mesh.AddQuad(rect, uv);
                break;
        }

        if (!image.TextureTransform.IsIdentity)
        {
            mesh.TransformUvs(uv, image.TextureTransform);
        }
    }

    /// <summary>A fan of <see cref="EllipseSegments"/> triangles filling the ellipse inscribed in <paramref name="rect"/>, textured as the whole rectangle would be.</summary>
    public static void BuildEllipse(Rect rect, Rect uv, WidgetMesh mesh)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        Vector2 center = rect.Center;
        Vector2 centerUv = UvAt(rect, uv, center);
        Vector2 radius = rect.Size * 0.5f;
        Vector2 previous = center + new Vector2(radius.X, 0f);
        for (int i = 1; i <= EllipseSegments; i++)
        {
            (float sin, float cos) = float.SinCos(i * (2f * float.Pi / EllipseSegments));
            Vector2 next = center + new Vector2(cos * radius.X, sin * radius.Y);
            mesh.AddTriangle(center, centerUv, previous, UvAt(rect, uv, previous), next, UvAt(rect, uv, next));
            previous = next;
        }
    }

    /// <summary>The sprite's region as texture coordinates, 0 to 1, Y being the top row.</summary>
    public static Rect TextureCoordinates(Sprite sprite)
    {
        float w = sprite.Texture.Width;
        float h = sprite.Texture.Height;
        Rect r = sprite.Region;
        return new Rect(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }

    /// <summary>The share <paramref name="amount"/> of <paramref name="rect"/>, cut by a bar (horizontal, vertical) or a sweep about the centre (radial).</summary>
    public static void BuildFilled(Rect rect, Rect uv, FillMethod method, FillOrigin origin, bool clockwise, float amount, WidgetMesh mesh)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            mesh.AddQuad(rect, uv);
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * amount;
                float x = origin == FillOrigin.Right ? rect.XMax - w : rect.X;
                AddPart(rect, uv, new Rect(x, rect.Y, w, rect.Height), mesh);
                break;
            }

            case FillMethod.Vertical:
            {
                float h = rect.Height * amount;
                float y = origin == FillOrigin.Top ? rect.YMax - h : rect.Y;
                AddPart(rect, uv, new Rect(rect.X, y, rect.Width, h), mesh);
                break;
            }

            default:
                AddSweep(rect, uv, origin, clockwise, amount, mesh);
                break;
        }
    }

    private static void BuildSliced(Rect rect, Rect uv, Sprite sprite, WidgetMesh mesh)
    {
        Vector4 border = sprite.Border;
        float ppu = sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit : 1f;
        float left = border.X / ppu;
        float bottom = border.Y / ppu;
        float right = border.Z / ppu;
        float top = border.W / ppu;

        // Borders wider than the rectangle shrink together rather than overlap.
        float fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float fitY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;

        float tw = sprite.Texture.Width;
        float th = sprite.Texture.Height;
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [uv.X, uv.X + (border.X / tw), uv.XMax - (border.Z / tw), uv.XMax];

        // Texture rows run downwards while the frame's y runs up.
        Span<float> vs = [uv.YMax, uv.YMax - (border.Y / th), uv.Y + (border.W / th), uv.Y];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var area = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var cell = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                mesh.AddQuad(area, cell);
            }
        }
    }

    private static void AddPart(Rect rect, Rect uv, Rect part, WidgetMesh mesh)
    {
        Vector2 uvMin = UvAt(rect, uv, new Vector2(part.X, part.YMax));
        Vector2 uvMax = UvAt(rect, uv, new Vector2(part.XMax, part.Y));
        mesh.AddQuad(part, Rect.FromMinMax(uvMin, uvMax));
    }

    /// <summary>A fan about the centre from the origin's edge, in the rectangle's own proportions (half a sweep is half the rectangle).</summary>
    private static void AddSweep(Rect rect, Rect uv, FillOrigin origin, bool clockwise, float amount, WidgetMesh mesh)
    {
        float angle = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float direction = clockwise ? -1f : 1f;
        float remaining = amount * 360f;
        Vector2 center = rect.Center;
        Vector2 centerUv = UvAt(rect, uv, center);
        Vector2 previous = EdgePoint(rect, angle);
        while (remaining > 1e-4f)
        {
            // Step to the next corner (corners sit at 45° + k·90° in the unit square), or to the end of the sweep.
            float intoQuadrant = (((angle - 45f) % 90f) + 90f) % 90f;
            float toCorner = direction > 0f ? 90f - intoQuadrant : intoQuadrant;
            if (toCorner < 1e-4f)
            {
                toCorner = 90f;
            }

            float step = Math.Min(toCorner, remaining);
            angle += direction * step;
            remaining -= step;
            Vector2 next = EdgePoint(rect, angle);
            mesh.AddTriangle(center, centerUv, previous, UvAt(rect, uv, previous), next, UvAt(rect, uv, next));
            previous = next;
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (counter-clockwise from the right, y up) meets the rectangle's edge.</summary>
    private static Vector2 EdgePoint(Rect rect, float degrees)
    {
        (float sin, float cos) = float.SinCos(degrees * (float.Pi / 180f));
        float reach = 1f / Math.Max(float.Abs(cos), float.Abs(sin));
        var unit = new Vector2(Math.Clamp(cos * reach, -1f, 1f), Math.Clamp(sin * reach, -1f, 1f));
        return rect.Center + (unit * rect.Size * 0.5f);
    }

    private static Vector2 UvAt(Rect rect, Rect uv, Vector2 point)
    {
        float u = rect.Width > 0f ? (point.X - rect.X) / rect.Width : 0f;
        float v = rect.Height > 0f ? (point.Y - rect.Y) / rect.Height : 0f;
        return new Vector2(uv.X + (u * uv.Width), uv.YMax - (v * uv.Height));
    }
}
