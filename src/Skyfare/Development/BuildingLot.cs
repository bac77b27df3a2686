using System.Numerics;
using Skyfare.Runtime.Rendering;

namespace Skyfare.Development;

/// <summary>One building of the render test city: the box of its main body and its facade colour.</summary>
public readonly record struct BuildingLot(Vector3 Centre, Vector3 Size, Colour Facade);
