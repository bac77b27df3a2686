using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Game.Scenery;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;
using Euler = Skyfare.Runtime.Mathematics.Rotation;

namespace Skyfare.Game.City;

/// <summary>
/// A big screen on a roof ahead of the first driving spawn, facing it, playing a level meter as a mesh flipbook: each
/// frame is a mesh of lit cells, and the flipbook swaps them.
/// </summary>
public static class RooftopScreen
{
    public const int Frames = 8;
    public const float FramesPerSecond = 6f;

    private const int Bars = 10;
    private const int Cells = 8;
    private const float Width = 12f;
    private const float Height = 6.75f;
    private const float Legs = 1.2f;

    public static SceneObject Create(SceneObject parent, CityLayout layout, Material glow)
    {
        SpawnPoint start = layout.DrivingSpawns[0];
        Vector3 ahead = Vector3.Transform(Axis.Forward, start.Rotation);
        CityBuilding b = Host(layout, start.Position, ahead);
        Vector2 c = b.Footprint.Centre;
        float halfAlong = (float.Abs(ahead.X) * b.Footprint.Width * 0.5f) + (float.Abs(ahead.Z) * b.Footprint.Depth * 0.5f);
        Vector3 at = new Vector3(c.X, b.Height + Legs, c.Y) - (ahead * float.Max(0f, halfAlong - 1.5f));

        // Made switched off, so that the flipbook is created with its frames in place.
        SceneObject screen = parent.CreateChild("Rooftop Screen", at);
        screen.SetActive(false);
        screen.Transform.Rotation = Euler.FromEuler(0f, float.Atan2(-ahead.X, -ahead.Z) * (180f / float.Pi), 0f);
        MeshRenderer r = screen.AddComponent<MeshRenderer>();
        r.Material = glow;
        AnimatedMeshSequence flipbook = screen.AddComponent<AnimatedMeshSequence>();
        flipbook.FramesPerSecond = FramesPerSecond;
        for (int i = 0; i < Frames; i++)
        {
            flipbook.Meshes.Add(Frame(i));
        }

        screen.SetActive(true);
        return screen;
    }

    /// <summary>The tallest plain-roofed building in view down the street from the spawn, or the tallest of all.</summary>
    private static CityBuilding Host(CityLayout layout, Vector3 from, Vector3 ahead)
    {
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        CityBuilding? best = null;
        foreach (CityBuilding b in layout.Buildings)
        {
            Vector3 d = new Vector3(b.Footprint.Centre.X, 0f, b.Footprint.Centre.Y) - from;
            float along = Vector3.Dot(d, ahead);
            bool inView = along is > 40f and < 160f && float.Abs(Vector3.Dot(d, side)) < 35f && b.Roof != RoofKind.Tower;
            if (inView && (best is null || b.Height > best.Height))
            {
                best = b;
            }
        }

        return best ?? layout.Buildings.MaxBy(b => b.Height)!;
    }

    /// <summary>One picture of the meter: bars rising and falling out of step, green low, amber, red at the top.</summary>
    private static Mesh Frame(int index)
    {
        var w = new MeshWriter { Paint = Colour.FromRgb(0x101418) };
        w.BoxAt(new Vector3(0f, Height * 0.5f, 0f), new Vector3(Width + 0.4f, Height + 0.4f, 0.3f));
        w.Paint = Colour.FromRgb(0x2C3038);
        w.BoxAt(new Vector3(-Width * 0.3f, -Legs * 0.5f, -0.4f), new Vector3(0.25f, Legs, 0.25f));
        w.BoxAt(new Vector3(Width * 0.3f, -Legs * 0.5f, -0.4f), new Vector3(0.25f, Legs, 0.25f));
        float cellW = Width / Bars;
        float cellH = Height / Cells;
        for (int bar = 0; bar < Bars; bar++)
        {
            float phase = (index * float.Tau / Frames) + (bar * 0.9f);
            int lit = 1 + (int)((Cells - 1) * (0.5f + (0.5f * float.Sin(phase)) * (0.55f + (0.45f * float.Cos(bar * 1.7f)))));
            for (int cell = 0; cell < lit; cell++)
            {
                w.Paint = cell >= Cells - 2 ? Colour.FromRgb(0xFF4A3A) : cell >= Cells - 4 ? Colour.FromRgb(0xFFC21A) : Colour.FromRgb(0x5CE07A);
                var centre = new Vector3(((bar + 0.5f) * cellW) - (Width * 0.5f), (cell + 0.5f) * cellH, 0.18f);
                w.BoxAt(centre, new Vector3(cellW * 0.78f, cellH * 0.72f, 0.06f));
            }
        }

        return w.ToMesh($"screen frame {index + 1}");
    }
}
