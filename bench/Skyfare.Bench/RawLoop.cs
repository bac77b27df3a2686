/*
 * Draws the test city's buildings with plain raylib calls as the baseline for the renderer. The
 * constructor copies camera, fog, sun and building data out of the host once, so it needs an open
 * window and a loaded scene that has all of them. Frame then draws from those copies and does not
 * follow later changes. Positions and directions pass through Flip on the way in, because raylib's
 * z axis runs the other way. Dispose must run while the window is still open.
 */
using System.Numerics;
using Raylib_cs;
using Skyfare.Development;
using Skyfare.Runtime.Hosting;
using Skyfare.Runtime.Rendering;
using Mesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Skyfare.Bench;

/// <summary>
/// The naive way to draw the render test city: every building's box one draw call with a simple lit and fogged
/// shader, the same camera, sun and fog, nothing else of ours.
/// </summary>
internal sealed class RawLoop : IDisposable
{
    /// <summary>
    /// raylib fills the attributes and matrices of this shader by their default names, so renaming
    /// one would leave it unset.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light runs from 0.45 in shade to 1.05 facing the sun. Fog is linear between its two
    /// distances: with 50 and 150, a point 100 away is half fogged.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec3 boxColour;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 rgb = boxColour * (0.45 + 0.6 * max(dot(n, sunDirection), 0.0));
            float fog = clamp((distance(worldPosition, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColour, fog), 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly Mesh cube;
    private readonly Raylib_cs.Material material;
    private readonly Matrix4x4[] transforms;
    private readonly Vector3[] colours;
    private readonly int colourAt;
    private readonly Camera3D view;
    private readonly Color clear;
    private readonly float near;
    private readonly float far;
    private bool disposed;

    public RawLoop(RenderTestScene scene, GameHost host)
    {
        IReadOnlyList<BuildingLot> lots = scene.Lots();
        SceneCamera camera = host.RenderWorld.MainCamera!;
        Fog fog = host.RenderWorld.Fog!;
        Vector3 eye = Flip(camera.Transform.Position);
        view = new Camera3D(eye, Flip(camera.Transform.Position + camera.Transform.Forward), Flip(camera.Transform.Up), camera.FieldOfView, CameraProjection.Perspective);
        near = camera.NearClip;
        far = camera.FarClip;
        // The background takes the fog colour, so that fully fogged boxes merge with it.
        clear = new Color(fog.Colour.R8, fog.Colour.G8, fog.Colour.B8, (byte)255);

        shader = LoadShaderFromMemory(Vertex, Fragment);
        SetShaderValue(shader, GetShaderLocation(shader, "sunDirection"), Vector3.Normalize(Flip(-host.RenderWorld.Sun!.Direction)), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "viewPosition"), eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "fogColour"), new Vector3(fog.Colour.R, fog.Colour.G, fog.Colour.B), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "fogRange"), new Vector2(fog.Start, fog.End), ShaderUniformDataType.Vec2);
        colourAt = GetShaderLocation(shader, "boxColour");
        cube = GenMeshCube(1f, 1f, 1f);
        material = LoadMaterialDefault();
        material.Shader = shader;
        transforms = new Matrix4x4[lots.Count];
        colours = new Vector3[lots.Count];
        for (int i = 0; i < lots.Count; i++)
        {
            BuildingLot lot = lots[i];
            // Scale comes first so that the unit cube grows about its own centre before it is
            // moved. System.Numerics keeps the translation in the last row, raylib in the last
            // column, hence the transpose.
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(lot.Size) * Matrix4x4.CreateTranslation(Flip(lot.Centre)));
            colours[i] = new Vector3(lot.Facade.R, lot.Facade.G, lot.Facade.B);
        }
    }

    public void Frame()
    {
        // BeginMode3D builds its projection from these global clip planes, so they must be set
        // before it.
        Rlgl.SetClipPlanes(near, far);
        BeginDrawing();
        ClearBackground(clear);
        BeginMode3D(view);
        for (int i = 0; i < transforms.Length; i++)
        {
            SetShaderValue(shader, colourAt, colours[i], ShaderUniformDataType.Vec3);
            DrawMesh(cube, material, transforms[i]);
        }

        EndMode3D();
        EndDrawing();
    }

    public void Dispose()
    {
        // RenderBench disposes explicitly and again through its using; the flag keeps the GPU
        // objects from being freed twice.
        if (!disposed)
        {
            disposed = true;
            UnloadMesh(cube);
            // This also unloads the shader set on the material, so the shader gets no unload call
            // of its own.
            UnloadMaterial(material);
        }
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
}
