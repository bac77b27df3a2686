using System.Numerics;
using Skyfare.Game.City;
using Skyfare.Game.Procedural;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Game.Cars;

public static partial class CarModels
{
    /// <summary>The colour a model's body panels are painted in, for a copy painted another colour.</summary>
    public static Colour BodyPaint(CarKind kind) => kind switch
    {
        CarKind.Sports => SportsRed,
        CarKind.Van => VanWhite,
        _ => CityPalette.Taxi,
    };

    /// <summary>
    /// A car's body, lights and <paramref name="wheel"/> (axle along x, centred on the origin) at rest in one mesh, for
    /// a car that is only seen pass by: one draw, nothing to spin or fold. No taxi sign, so a repainted taxi is a plain saloon.
    /// </summary>
    public static Mesh SolidBody(CarKind kind, Mesh wheel)
    {
        CarDimensions spec = Spec(kind);
        var w = new MeshWriter();
        var lights = new MeshWriter();
        switch (kind)
        {
            case CarKind.Sports:
                WriteSports(w, lights, spec);
                break;
            case CarKind.Van:
                WriteVan(w, lights, spec);
                break;
            default:
                WriteTaxi(w, lights, spec);
                break;
        }

        WriteArches(w, spec);
        w.Append(lights.ToMesh("lights"), Matrix4x4.Identity, Colour.White);
        foreach (Vector3 centre in spec.WheelCentres)
        {
            w.Append(wheel, Matrix4x4.CreateTranslation(centre), Colour.White);
        }

        return w.ToMesh($"{kind} solid body");
    }
}
