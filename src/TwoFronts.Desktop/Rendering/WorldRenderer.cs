using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using Camera = TwoFronts.Platform.Rendering.Camera;

namespace TwoFronts.Desktop.Rendering;

/// <summary>Which shapes a pass of the world draws.</summary>
public enum WorldPass
{
    /// <summary>Everything the cameras see.</summary>
    All,

    /// <summary>All but the main camera's backdrop shapes, which a kept picture holds.</summary>
    Moving,

    /// <summary>The main camera's backdrop shapes alone, for that picture.</summary>
    Backdrop,
}

/// <summary>
/// Draws the scene's 3D side from its main <see cref="Camera"/>, as the engine's <see cref="RenderWorld"/> holds
/// it: the static geometry in merged chunks the view sees, then every moving <see cref="MeshRenderer"/> the view
/// sees with its world transform (those that show small gathered into one instanced draw a mesh, see
/// <see cref="ShapeInstances"/>, round ones as finely as their size needs), lit by the scene's
/// <see cref="DirectionalLight"/> and faded by its <see cref="Fog"/>.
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
    private readonly RestingBatch _resting;
    private readonly RigidBatch _rigid;
    private readonly LitMaterial _lit;
    private readonly LitMaterial _smallLit;
    private readonly LitMaterial _staticLit;
    private readonly LitMaterial _glow;
    private readonly BackdropWatch _backdrop = new();
    private readonly ShapeInstances _instances;
    // This pass's moving shapes that show large or are see-through, drawn after the small opaque ones so each shader
    // is set once a pass; see-through ones keep their order among them, and come after all that is opaque and small.
    private readonly List<(MeshRenderer Renderer, Matrix4x4 Pose, int Detail)> _large = new();

    public WorldRenderer(Engine engine)
    {
        _engine = engine;
        _meshes = new UnitMeshes();
        _static = new StaticBatch(_meshes);
        _resting = new RestingBatch(_meshes);
        _rigid = new RigidBatch(_meshes);
        _lit = new LitMaterial(LitShader.Vertex, LitShader.Fragment, "lighting", engine.Log);
        _smallLit = new LitMaterial(LitShader.SmallVertex, LitShader.CornerLitFragment, "small shapes' lighting", engine.Log, LitShader.InstancePlacing);
        _instances = new ShapeInstances(_meshes);
        _staticLit = new LitMaterial(LitShader.StaticVertex, LitShader.StaticFragment, "level lighting", engine.Log);
        _glow = new LitMaterial(LitShader.Vertex, LitShader.GlowFragment, "glow", engine.Log);
    }

    /// <summary>The colour to clear the window with: the main camera's, or null when the scene has no camera.</summary>
    public Color? ClearColor => Camera.Main(_engine) is { } camera ? ToColor(camera.ClearColor) : null;

    /// <summary>
    /// Moves on whenever the picture of the backdrop (<see cref="WorldPass.Backdrop"/>) would change: its shapes, the
    /// camera, the light or the window. Call once a frame, before drawing.
    /// </summary>
    public int BackdropVersion(CanvasScaler scaler)
    {
        var world = RenderWorld.Of(_engine);
        return world.MainCamera is { } camera ? _backdrop.Update(world, camera, scaler, LightingOf(world, camera)) : _backdrop.Version;
    }

    public unsafe void Draw(CanvasScaler scaler, WorldPass pass = WorldPass.All)
    {
        var world = RenderWorld.Of(_engine);
        if (world.MainCamera is not { } camera)
            return;
        _static.Update(world);
        if (world.Moving.Count == 0 && _static.ChunkCount == 0)
            return;
        // The backdrop's picture is laid between frames' passes, not as one of them.
        if (pass != WorldPass.Backdrop)
            _rigid.Update(world);

        var lighting = LightingOf(world, camera);
        _lit.Set(lighting);
        _smallLit.Set(lighting);
        _staticLit.Set(lighting);
        _glow.Set(lighting);
        var view = Begin(camera, scaler, WorldDepths);
        if (pass == WorldPass.Backdrop)
        {
            DrawMoving(world, camera, scaler, view, rest: false, pass);
            Raylib.EndMode3D();
            return;
        }
        _static.Draw(_staticLit.Material, view);
        DrawMoving(world, camera, scaler, view, rest: true, pass);
        Raylib.EndMode3D();

        // Deeper cameras draw over the world in the nearest sliver of the depth range, so what they show (the
        // gun in hand) is never hidden by a wall it is pushed into, yet still hides its own far side.
        foreach (var overlay in world.Cameras)
        {
            if (overlay == camera || overlay.Depth <= camera.Depth)
                continue;
            var overlayLighting = LightingOf(world, overlay);
            _lit.Set(overlayLighting);
            _smallLit.Set(overlayLighting);
            _glow.Set(overlayLighting);
            var seen = Begin(overlay, scaler, OverlayDepths);
            DrawMoving(world, overlay, scaler, seen, rest: false, WorldPass.All);
            Raylib.EndMode3D();
        }
    }

    /// <summary>An opaque moving shape whose bounding ball shows a smaller radius than this, in pixels, is lit per corner.</summary>
    private const float SmallPixels = 12f;

    // Only the main camera's pass merges what stands still: a deeper camera's few shapes (the gun in hand) are
    // drawn one by one, and never enter the world's merged mesh, nor do a rigid model's merged ones. A pass that
    // leaves the backdrop out leaves it out of the merged mesh too. What the view cannot see is not drawn, and
    // round shapes are drawn as finely as their size on screen needs.
    private void DrawMoving(RenderWorld world, Camera camera, CanvasScaler scaler, Frustum view, bool rest, WorldPass pass)
    {
        var eye = camera.Transform.DrawMatrix.Translation;
        float focal = ShapeDetail.FocalPixels(camera.FieldOfView, UiRect.CanvasHeight * scaler.Scale);
        _large.Clear();
        foreach (var renderer in world.Moving)
        {
            if ((camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0 || !InPass(renderer, pass) || _rigid.Merged(renderer))
                continue;
            // The drawn pose: a body moved by physics is shown between its last two steps.
            var pose = renderer.Transform.DrawMatrix;
            float radius = ShapeDetail.BoundingRadius(renderer, pose);
            if ((rest && _resting.Rests(renderer, pose)) || !view.Intersects(pose.Translation, radius))
                continue;
            int detail = ShapeDetail.Of(renderer, pose, eye, focal);
            // Without its shader (it did not compile) nothing is drawn instanced: the one-by-one shader serves all.
            if (_smallLit.InstancePlacing >= 0 && renderer.Color.A >= 1f && !renderer.Glows && radius * focal < SmallPixels * Vector3.Distance(eye, pose.Translation))
                AddSmall(renderer, pose, detail);
            else
                _large.Add((renderer, pose, detail));
        }
        _instances.Draw(_smallLit);
        foreach (var (renderer, pose, detail) in _large)
            if (renderer.Color.A >= 1f)
                Draw(renderer, pose, detail);
        // Merged meshes carry their colours per vertex.
        _lit.Tint = Color.White;
        if (pass != WorldPass.Backdrop)
            _rigid.Draw(_lit.Material, camera.CullingMask);
        if (rest)
            _resting.Draw(_lit.Material);
        // See-through shapes (smoke, fire fading, glass) go last and leave the depth alone, so that one drawn first
        // does not cut a hard edge out of another behind it, and what is solid behind them still shows through.
        Rlgl.DisableDepthMask();
        foreach (var (renderer, pose, detail) in _large)
            if (renderer.Color.A < 1f)
                Draw(renderer, pose, detail);
        Rlgl.EnableDepthMask();
    }

    private static bool InPass(MeshRenderer renderer, WorldPass pass) => pass switch
    {
        WorldPass.Moving => !renderer.Backdrop,
        WorldPass.Backdrop => renderer.Backdrop,
        _ => true,
    };

    private void AddSmall(MeshRenderer renderer, in Matrix4x4 pose, int detail)
    {
        Span<PlacedPiece> pieces = stackalloc PlacedPiece[ShapePieces.Most];
        var colour = ToColor(renderer.Color);
        int count = ShapePieces.Of(renderer, pose, detail, pieces);
        for (int p = 0; p < count; p++)
            _instances.Add(pieces[p], colour);
    }

    private void Draw(MeshRenderer renderer, in Matrix4x4 pose, int detail)
    {
        Span<PlacedPiece> pieces = stackalloc PlacedPiece[ShapePieces.Most];
        var material = renderer.Glows ? _glow : _lit;
        material.Tint = ToColor(renderer.Color);
        int count = ShapePieces.Of(renderer, pose, detail, pieces);
        for (int p = 0; p < count; p++)
            Raylib.DrawMesh(_meshes.Of(pieces[p].Piece, pieces[p].Detail), material.Material, Matrix4x4.Transpose(pieces[p].ToWorld));
    }

    // Where each pass's depths land in the depth buffer (normalised device z, −1 near to 1 far): the world in all
    // but the nearest hundredth, deeper cameras in that hundredth.
    private const float OverlayShare = 0.01f;
    private static readonly (float Near, float Far) WorldDepths = (-1f + 2f * OverlayShare, 1f);
    private static readonly (float Near, float Far) OverlayDepths = (-1f, -1f + 2f * OverlayShare);

    /// <summary>The light and fog the world is drawn under from <paramref name="camera"/>: the scene's own, or a plain default light.</summary>
    public static Lighting LightingOf(RenderWorld world, Camera camera)
    {
        var light = world.MainLight;
        var direction = light is null ? DefaultLightDirection : Vector3.Normalize(light.Transform.Forward);
        var colour = light is null ? new Vector3(1f) : Rgb(light.Color) * light.Intensity;
        var ambient = light is null ? new Vector3(0.35f, 0.37f, 0.42f) : Rgb(light.Ambient);
        var fog = world.ActiveFog;
        // Start, one over the length of the fade (a fade of no length is a sharp edge), and whether there is fog at all.
        var fogRange = fog is null ? Vector3.Zero : new Vector3(fog.StartDistance, 1f / MathF.Max(fog.EndDistance - fog.StartDistance, 0.0001f), 1f);
        var lighting = new Lighting(-direction, colour, ambient, camera.Transform.DrawMatrix.Translation, fog is null ? Vector3.Zero : Rgb(fog.Color), fogRange);
        return world.ActiveSpot is { } spot ? WithSpot(lighting, spot) : lighting;
    }

    /// <summary><paramref name="lighting"/> with <paramref name="spot"/>'s cone, placed where the spot is drawn this frame.</summary>
    public static Lighting WithSpot(in Lighting lighting, SpotLight spot)
    {
        var pose = spot.Transform.DrawMatrix;
        var direction = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, pose));
        float outer = MathF.Cos(spot.OuterAngle * MathF.PI / 180f);
        float inner = MathF.Cos(MathF.Min(spot.InnerAngle, spot.OuterAngle - 0.5f) * MathF.PI / 180f);
        var cone = new Vector3(outer, 1f / MathF.Max(inner - outer, 1e-4f), 1f / MathF.Max(spot.Range, 0.1f));
        return lighting with { SpotPosition = pose.Translation, SpotDirection = direction, SpotColor = Rgb(spot.Color) * spot.Intensity, SpotCone = cone };
    }

    /// <summary>
    /// The part of the window that this frame's world can cover, in whole pixels, but for its backdrop: empty when
    /// there is nothing to draw, null when it may be anywhere (a level's static geometry, a deeper camera's pass, a
    /// shape reaching behind the camera). Worked out from the corners of each moving shape's box as the main camera
    /// sees them.
    /// </summary>
    public PixelArea? ScreenArea(CanvasScaler scaler) => ScreenAreaOf(RenderWorld.Of(_engine), scaler);

    /// <inheritdoc cref="ScreenArea"/>
    public static PixelArea? ScreenAreaOf(RenderWorld world, CanvasScaler scaler)
    {
        if (world.MainCamera is not { } camera)
            return default(PixelArea);
        if (world.Static.Count > 0)
            return null;
        foreach (var other in world.Cameras)
            if (other != camera && other.Depth > camera.Depth)
                return null;
        var (halfWidth, halfHeight, near, far) = FrustumOf(camera, scaler);
        var toClip = camera.ViewMatrix * Matrix4x4.CreatePerspectiveOffCenter(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var renderer in world.Moving)
        {
            if ((camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0 || renderer.Backdrop)
                continue;
            var size = renderer.Size;
            // A capsule shorter than it is wide is a ball: its box is as tall as it is wide.
            var half = 0.5f * (renderer.Shape == PrimitiveShape.Capsule ? size with { Y = MathF.Max(size.Y, MathF.Max(size.X, size.Z)) } : size);
            var toScreen = renderer.Transform.DrawMatrix * toClip;
            for (int corner = 0; corner < 8; corner++)
            {
                var point = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var clip = Vector4.Transform(new Vector4(point, 1f), toScreen);
                if (clip.W < near)
                    return null;
                var ndc = new Vector2(clip.X, clip.Y) / clip.W;
                low = Vector2.Min(low, ndc);
                high = Vector2.Max(high, ndc);
            }
        }
        if (low.X > high.X)
            return default(PixelArea);
        // Normalised x and y run −1..1, y upward; a pixel's margin covers the edges' smoothing.
        int width = scaler.WindowWidth, height = scaler.WindowHeight;
        int left = Math.Clamp((int)MathF.Floor((low.X + 1f) * 0.5f * width) - 1, 0, width);
        int right = Math.Clamp((int)MathF.Ceiling((high.X + 1f) * 0.5f * width) + 1, 0, width);
        int top = Math.Clamp((int)MathF.Floor((1f - high.Y) * 0.5f * height) - 1, 0, height);
        int bottom = Math.Clamp((int)MathF.Ceiling((1f - low.Y) * 0.5f * height) + 1, 0, height);
        return new PixelArea(left, top, right - left, bottom - top);
    }

    // The camera's own near and far planes and the half size of its near plane, fitted to the canvas.
    private static (float HalfWidth, float HalfHeight, float Near, float Far) FrustumOf(Camera camera, CanvasScaler scaler)
    {
        float near = MathF.Max(0.001f, camera.NearClip);
        float far = MathF.Max(near + 0.01f, camera.FarClip);
        float canvasPixels = UiRect.CanvasHeight * scaler.Scale;
        float unit = 2f * near * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / MathF.Max(1f, canvasPixels);
        // The canvas sits centred in the window, so the frustum stays symmetric around the view axis.
        return (scaler.WindowWidth * 0.5f * unit, scaler.WindowHeight * 0.5f * unit, near, far);
    }

    // What BeginMode3D does, but with the camera's own near and far planes and a frustum fitted to the canvas.
    // Returns what the camera sees, for culling.
    private static Frustum Begin(Camera camera, CanvasScaler scaler, (float Near, float Far) depths)
    {
        var (halfWidth, halfHeight, near, far) = FrustumOf(camera, scaler);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The frustum, then its depth squeezed into the pass's share: z' = a z + b w, applied after the frustum
        // (Raylib's matrices act on column vectors).
        float a = (depths.Far - depths.Near) * 0.5f, b = (depths.Far + depths.Near) * 0.5f;
        var squeeze = Matrix4x4.Identity;
        squeeze.M33 = a;
        squeeze.M34 = b;
        Rlgl.MultMatrixf(squeeze * Raymath.MatrixFrustum(-halfWidth, halfWidth, -halfHeight, halfHeight, near, far));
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
        _lit.Dispose();
        _smallLit.Dispose();
        _staticLit.Dispose();
        _glow.Dispose();
        _static.Dispose();
        _resting.Dispose();
        _rigid.Dispose();
        _meshes.Dispose();
    }
}
