using System.Numerics;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Mathematics;
using Skyfare.Runtime.Rendering;
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.City;

public sealed partial class CityScenery
{
    /// <summary>From the city's centre to where the hills begin to rise out of the lawns.</summary>
    public const float HillsInnerRadius = 700f;

    /// <summary>To the last ridge: past the far corners of the lawns and the sea, so no ground ends in the sky.</summary>
    public const float HillsOuterRadius = 2100f;

    /// <summary>Across the water the coast lies this much further out, so the harbour opens onto a bay.</summary>
    private const float BayWidening = 380f;

    private const int HillSegments = 120;
    private const int HillRings = 10;

    /// <summary>Below the lawns and the sea, so the hills' foot meets both in a clean line.</summary>
    private const float HillFoot = -3f;

    private static readonly Colour Meadow = Colour.FromRgb(0x5F7F45);
    private static readonly Colour Scrub = Colour.FromRgb(0x6E6A48);
    private static readonly Colour Rock = Colour.FromRgb(0x857869);
    private static readonly Colour Shore = Colour.FromRgb(0xA89A7A);

    /// <summary>
    /// A ring of low-poly hills around the city, and a coast rising out of the water beyond the harbour: the haze takes
    /// them into the sky's colour with distance. Made once per build from the city's seed; 2,400 triangles in one mesh.
    /// </summary>
    private void Horizon(SceneObject root)
    {
        Vector2 centre = layout.Streets.Centre;
        var w = new MeshWriter();
        var ring = new Vector3[HillRings + 1, HillSegments];
        for (int s = 0; s < HillSegments; s++)
        {
            float u = s / (float)HillSegments;
            float angle = u * float.Tau;
            var direction = new Vector2(float.Sin(angle), float.Cos(angle));

            // Towards the water (−z) the hills step back and come down to a coast.
            float bay = float.Max(0f, -direction.Y);
            bay *= bay;
            float inner = HillsInnerRadius + (BayWidening * bay);
            float peak = 90f + (160f * TileNoise.Fractal(u, 0.5f, 6, 3, layout.Seed)) - (30f * bay);
            for (int r = 0; r <= HillRings; r++)
            {
                float t = r / (float)HillRings;
                float radius = inner + ((HillsOuterRadius - inner) * t);
                float lumps = TileNoise.Fractal(u, t * 0.6f, 24, 3, layout.Seed + 17);
                float rise = t * t * (3f - (2f * t));
                float height = r == 0 ? HillFoot : HillFoot + (peak * rise * (0.7f + (0.6f * lumps)));
                ring[r, s] = new Vector3(centre.X + (direction.X * radius), height, centre.Y + (direction.Y * radius));
            }
        }

        var random = new ContentRandom(layout.Seed + 101);
        for (int r = 0; r < HillRings; r++)
        {
            for (int s = 0; s < HillSegments; s++)
            {
                int next = (s + 1) % HillSegments;
                HillFace(w, ring[r, s], ring[r + 1, s], ring[r + 1, next], layout.Land.MinZ, random);
                HillFace(w, ring[r, s], ring[r + 1, next], ring[r, next], layout.Land.MinZ, random);
            }
        }

        MeshRenderer hills = root.CreateChild("Horizon").AddComponent<MeshRenderer>();
        hills.Mesh = w.ToMesh("horizon hills");
        hills.Material = materials.Props;
    }

    /// <summary>One flat-shaded triangle facing up, coloured by its height: shore (across the water), meadow, scrub, then bare rock.</summary>
    private static void HillFace(MeshWriter w, Vector3 a, Vector3 b, Vector3 c, float quayZ, ContentRandom random)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (normal.Y < 0f)
        {
            normal = -normal;
        }

        float height = (a.Y + b.Y + c.Y) / 3f;
        bool coast = (a.Z + b.Z + c.Z) / 3f < quayZ;
        Colour ground = coast && height < 4f ? Shore
            : height < 60f ? Colour.Lerp(Meadow, Scrub, height / 60f)
            : Colour.Lerp(Scrub, Rock, float.Min(1f, (height - 60f) / 90f));
        w.Paint = Colour.Lerp(ground, Colour.Black, random.Range(0f, 0.12f));
        int i = w.Vertex(a, normal, Vector2.Zero);
        w.Vertex(b, normal, Vector2.Zero);
        w.Vertex(c, normal, Vector2.Zero);
        w.Triangle(i, i + 1, i + 2, Axis.Up);
    }
}
