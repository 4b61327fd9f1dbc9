using System.Numerics;
using TwoFronts.Platform.UI;

namespace TwoFronts.Platform.Rendering;

/// <summary>
/// A view into the scene from its object, looking along <see cref="Transform.Forward"/> with
/// <see cref="Transform.Up"/> up. <see cref="FieldOfView"/> is the vertical angle across the 1280×720
/// reference canvas, so a point projects to the same canvas spot at any window size (a window of another
/// shape sees a little more at its edges). The window draws the scene through <see cref="Main"/>. Main thread only.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Nearest and furthest distance drawn, in metres.</summary>
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>The layers this camera draws (bit n for layer n); every layer by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>
    /// Order of drawing: a camera deeper than the main one draws after it, over everything the main one drew,
    /// as a layer of its own (a held gun over the world, never inside a wall it is pushed against).
    /// </summary>
    public float Depth { get; set; }

    /// <summary>What the window shows where nothing is drawn.</summary>
    public Rgba ClearColor { get; set; } = Rgba.FromBytes(22, 27, 35);

    /// <summary>The camera the window draws: the active one tagged <see cref="MainCameraTag"/>, else the first active one.</summary>
    public static Camera? Main(Engine engine) => RenderWorld.Of(engine).MainCamera;

    protected override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine).Remove(this);

    /// <summary>
    /// World to camera space (row vectors), the camera at the origin looking down −Z; from the camera's drawn
    /// pose (<see cref="Transform.DrawMatrix"/>), so a camera on a body moved by physics views smoothly.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Transform.DrawMatrix;
            var eye = pose.Translation;
            var forward = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, pose));
            var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, pose));
            return Matrix4x4.CreateLookAt(eye, eye + forward, up);
        }
    }

    /// <summary>
    /// Where a world point lands in a viewport of <paramref name="viewportSize"/> pixels: x right and y down
    /// from its top-left corner, z the distance in front of the camera (0 or less: beside or behind it, and
    /// then x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 viewportSize)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        float depth = -local.Z;
        if (depth <= 1e-6f)
            return new Vector3(float.NaN, float.NaN, depth);
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = viewportSize.Y > 0f ? viewportSize.X / viewportSize.Y : 1f;
        float ndcX = local.X / (depth * halfHeight * aspect);
        float ndcY = local.Y / (depth * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * viewportSize.X, (1f - ndcY) * 0.5f * viewportSize.Y, depth);
    }

    /// <summary>Where a world point lands on the reference canvas (the coordinates of the user interface).</summary>
    public Vector3 WorldToCanvasPoint(Vector3 world) => WorldToScreenPoint(world, new Vector2(UiRect.CanvasWidth, UiRect.CanvasHeight));
}
