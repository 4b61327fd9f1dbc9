using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using Camera = TwoFronts.Platform.Rendering.Camera;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Draws the scene's 3D side from its main <see cref="Camera"/>, as the engine's <see cref="RenderWorld"/> holds
/// it: the static geometry in merged chunks the view sees, then every moving <see cref="MeshRenderer"/> with its
/// world transform, lit by the scene's <see cref="DirectionalLight"/> and faded by its <see cref="Fog"/>.
/// The camera's field of view spans the reference canvas inside the window, so the world lines up with the
/// interface at any window shape; a wider or taller window shows more at its edges. Reads the render world only.
/// Main thread only, between BeginDrawing and EndDrawing, before the interface.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));

    private readonly Engine _engine;
    private readonly UnitMeshes _meshes;
    private readonly StaticBatch _static;
    private readonly Shader _shader;
    private Material _material;
    private readonly int _lightDirection, _lightColor, _ambient, _viewPosition, _fogColor, _fogRange;

    public WorldRenderer(Engine engine)
    {
        _engine = engine;
        _meshes = new UnitMeshes();
        _static = new StaticBatch(_meshes);
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(_shader))
            engine.Log.Error("The world's lighting shader did not compile; 3D shapes are drawn unlit.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
    }

    /// <summary>The colour to clear the window with: the main camera's, or null when the scene has no camera.</summary>
    public Color? ClearColor => Camera.Main(_engine) is { } camera ? ToColor(camera.ClearColor) : null;

    public unsafe void Draw(CanvasScaler scaler)
    {
        var world = RenderWorld.Of(_engine);
        if (world.MainCamera is not { } camera)
            return;
        _static.Update(world);
        if (world.Moving.Count == 0 && _static.ChunkCount == 0)
            return;

        SetLighting(world, camera);
        var view = Begin(camera, scaler);
        _static.Draw(_material, view);
        Span<(Mesh Mesh, Matrix4x4 ToWorld)> parts = stackalloc (Mesh, Matrix4x4)[ShapeParts.Most];
        foreach (var renderer in world.Moving)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(renderer.Color);
            int count = ShapeParts.Of(renderer, _meshes, parts);
            for (int p = 0; p < count; p++)
                Raylib.DrawMesh(parts[p].Mesh, _material, Matrix4x4.Transpose(parts[p].ToWorld));
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.EndMode3D();
    }

    private void SetLighting(RenderWorld world, Camera camera)
    {
        var light = world.MainLight;
        var direction = light is null ? DefaultLightDirection : Vector3.Normalize(light.Transform.Forward);
        var colour = light is null ? new Vector3(1f) : Rgb(light.Color) * light.Intensity;
        var ambient = light is null ? new Vector3(0.35f, 0.37f, 0.42f) : Rgb(light.Ambient);
        Raylib.SetShaderValue(_shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPosition, camera.Transform.Position, ShaderUniformDataType.Vec3);
        var fog = world.ActiveFog;
        Raylib.SetShaderValue(_shader, _fogColor, fog is null ? Vector3.Zero : Rgb(fog.Color), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange,
            fog is null ? Vector3.Zero : new Vector3(fog.StartDistance, fog.EndDistance, 1f), ShaderUniformDataType.Vec3);
    }

    // What BeginMode3D does, but with the camera's own near and far planes and a frustum fitted to the canvas.
    // Returns what the camera sees, for culling.
    private static Frustum Begin(Camera camera, CanvasScaler scaler)
    {
        float near = MathF.Max(0.001f, camera.NearClip);
        float far = MathF.Max(near + 0.01f, camera.FarClip);
        float canvasPixels = UiRect.CanvasHeight * scaler.Scale;
        float unit = 2f * near * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / MathF.Max(1f, canvasPixels);
        // The canvas sits centred in the window, so the frustum stays symmetric around the view axis.
        float halfWidth = scaler.WindowWidth * 0.5f * unit;
        float halfHeight = scaler.WindowHeight * 0.5f * unit;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixFrustum(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
        var view = camera.ViewMatrix;
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        return new Frustum(view * Matrix4x4.CreatePerspectiveOffCenter(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far));
    }

    private static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public static Color ToColor(Rgba c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    public void Dispose()
    {
        // The material owns the shader; unloading it frees both.
        Raylib.UnloadMaterial(_material);
        _static.Dispose();
        _meshes.Dispose();
    }
}
