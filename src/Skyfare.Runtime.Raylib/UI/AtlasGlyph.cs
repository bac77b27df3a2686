using Raylib_cs;

namespace Skyfare.Runtime.Raylib.UI;

/// <summary>Where a glyph lies in the atlas, in texels, and where its picture sits from the pen at the top of its box, in pixels.</summary>
internal readonly record struct AtlasGlyph(Rectangle Source, int OffsetX, int OffsetY, bool HasInk);
