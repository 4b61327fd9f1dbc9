using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Each <see cref="RigidModel"/>'s opaque shapes merged into one vertex-coloured mesh in the model's own space and
/// drawn with the model's transform in one call, so a turning gun of a dozen shapes costs the window one draw. Merged
/// once its shapes have held still against the model for a few frames; while one is moved against it (a slide thrown
/// back by a shot) they are drawn one by one, and the mesh serves again as soon as they are back where it holds them,
/// so a gun that fires is not merged anew after every shot. A shape of the backdrop, a translucent one (it must
/// keep its place in the drawing order) and a model inside the model are left out. Lives as long as the window;
/// main thread only.
/// </summary>
public sealed class RigidBatch : IDisposable
{
    /// <summary>Frames a model's shapes must hold still against it before they are merged.</summary>
    public const int StillFrames = 3;

    private readonly record struct Pose(MeshRenderer Renderer, Matrix4x4 Placement, Vector3 Size, Rgba Color, PrimitiveShape Shape);

    private sealed class Model
    {
        public List<Pose> Poses = new();
        public List<Pose> Seen = new();
        // The shapes the mesh holds, where they were when merged; drawn from it only while they are all there.
        public List<Pose> InMesh = new();
        public Mesh Mesh;
        public bool Drawn;
        public int Still;
        public int Frame;
        // The one layer all the mesh's shapes are on.
        public int Layer;
    }

    private readonly Dictionary<RigidModel, Model> _models = new();
    private readonly HashSet<MeshRenderer> _merged = new();
    private readonly List<RigidModel> _gone = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Matrix4x4> _placements = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 Placement)> _shapes = new();
    private readonly UnitMeshes _meshes;
    private int _frame;

    internal RigidBatch(UnitMeshes meshes) => _meshes = meshes;

    /// <summary>Notes every model's shapes and where they sit in it; once a frame, before any <see cref="Merged"/> or <see cref="Draw"/>.</summary>
    public void Update(RenderWorld world)
    {
        _frame++;
        _merged.Clear();
        foreach (var rigid in world.RigidModels)
        {
            if (!_models.TryGetValue(rigid, out var model))
                _models[rigid] = model = new Model();
            model.Frame = _frame;
            model.Seen.Clear();
            _shapes.Clear();
            ShapesOf(rigid, _shapes);
            foreach (var (renderer, placement) in _shapes)
                model.Seen.Add(new Pose(renderer, placement, renderer.Size, renderer.Color, renderer.Shape));
            if (Same(model.Seen, model.Poses))
                model.Still++;
            else
            {
                (model.Poses, model.Seen) = (model.Seen, model.Poses);
                model.Still = 0;
            }
            model.Drawn = model.Mesh.VertexCount > 0 && Same(model.Poses, model.InMesh);
            if (!model.Drawn && model.Still >= StillFrames && model.Poses.Count > 0 && OneLayer(model.Poses) is >= 0 and var layer)
            {
                Release(model);
                Merge(model);
                model.Layer = layer;
                model.Drawn = true;
            }
            if (!model.Drawn)
                continue;
            foreach (var pose in model.Poses)
                _merged.Add(pose.Renderer);
        }
        foreach (var (rigid, model) in _models)
            if (model.Frame != _frame)
                _gone.Add(rigid);
        foreach (var rigid in _gone)
        {
            Release(_models[rigid]);
            _models.Remove(rigid);
        }
        _gone.Clear();
    }

    /// <summary>True when the renderer is drawn in its model's merged mesh this frame, so not on its own.</summary>
    public bool Merged(MeshRenderer renderer) => _merged.Contains(renderer);

    /// <summary>Draws the merged models on the given layers.</summary>
    public void Draw(Material material, int layers)
    {
        foreach (var (rigid, model) in _models)
            if (model.Drawn && (layers & (1 << model.Layer)) != 0)
                Raylib.DrawMesh(model.Mesh, material, Matrix4x4.Transpose(rigid.Transform.DrawMatrix));
    }

    /// <summary>
    /// Adds the shapes of <paramref name="model"/> that go into its merged mesh, each with where it sits in the model's
    /// space (through the local transforms between them, so a shape that holds still against the model keeps exactly
    /// the same placement).
    /// </summary>
    public static void ShapesOf(RigidModel model, List<(MeshRenderer Renderer, Matrix4x4 Placement)> into) =>
        Collect(model.GameObject, Matrix4x4.Identity, into, isRoot: true);

    private static void Collect(GameObject obj, Matrix4x4 placement, List<(MeshRenderer, Matrix4x4)> into, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || (!isRoot && obj.GetComponent<RigidModel>() is { Enabled: true }))
            return;
        if (!isRoot)
            placement = obj.Transform.LocalMatrix * placement;
        if (obj.GetComponent<MeshRenderer>() is { IsActiveAndEnabled: true, Backdrop: false } renderer && renderer.Color.A >= 1f)
            into.Add((renderer, placement));
        foreach (var child in obj.Children)
            Collect(child, placement, into, isRoot: false);
    }

    private static int OneLayer(List<Pose> poses)
    {
        int layer = poses.Count > 0 ? poses[0].Renderer.GameObject.Layer : -1;
        foreach (var pose in poses)
            if (pose.Renderer.GameObject.Layer != layer)
                return -1;
        return layer;
    }

    private void Merge(Model model)
    {
        _renderers.Clear();
        _placements.Clear();
        foreach (var pose in model.Poses)
        {
            _renderers.Add(pose.Renderer);
            _placements.Add(pose.Placement);
        }
        model.Mesh = StaticBatch.Merge(_renderers, _meshes, _placements);
        model.InMesh.Clear();
        model.InMesh.AddRange(model.Poses);
        _renderers.Clear();
    }

    private static bool Same(List<Pose> a, List<Pose> b) => CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));

    private static void Release(Model model)
    {
        if (model.Mesh.VertexCount > 0)
            Raylib.UnloadMesh(model.Mesh);
        model.Mesh = default;
    }

    public void Dispose()
    {
        foreach (var model in _models.Values)
            Release(model);
        _models.Clear();
    }
}
