using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// The moving renderers that have stood still for a while (a practice target on its stand, a parked truck), merged
/// into one mesh and drawn in one call, so a level full of things that could move but mostly do not costs the
/// window one draw, not one for each of their parts. Merged again whenever one of them moves, changes or goes,
/// or another comes to rest; the ones that move are drawn one by one as before. Only opaque shapes rest: a
/// translucent one must keep its place in the drawing order. Lives as long as the window; main thread only.
/// </summary>
internal sealed class RestingBatch(UnitMeshes meshes) : IDisposable
{
    /// <summary>Frames a renderer must hold still before it joins the merged mesh.</summary>
    public const int StillFrames = 30;

    private readonly record struct Pose(Matrix4x4 World, Vector3 Size, Rgba Color, PrimitiveShape Shape);

    private readonly Dictionary<MeshRenderer, (Pose Pose, int Still, int Seen)> _seen = new();
    private readonly List<MeshRenderer> _resting = new();
    private readonly List<MeshRenderer> _gone = new();
    private Mesh _mesh;
    private bool _changed;
    private int _frame;

    /// <summary>
    /// Notes where <paramref name="renderer"/> is this frame (<paramref name="world"/>, its drawn pose); true when
    /// it rests in the merged mesh, so it is not to be drawn on its own. Call for every moving renderer each frame,
    /// then <see cref="Draw"/>.
    /// </summary>
    public bool Rests(MeshRenderer renderer, in Matrix4x4 world)
    {
        var pose = new Pose(world, renderer.Size, renderer.Color, renderer.Shape);
        bool was = _seen.TryGetValue(renderer, out var last) && Resting(last.Pose, last.Still);
        int still = last.Pose == pose && last.Seen == _frame - 1 ? last.Still + 1 : 0;
        _seen[renderer] = (pose, still, _frame);
        bool rests = Resting(pose, still);
        _changed |= rests != was;
        return rests;
    }

    /// <summary>Draws the merged mesh, merged again first when what rests changed; ends the frame's notes.</summary>
    public void Draw(Material material)
    {
        foreach (var (renderer, seen) in _seen)
            if (seen.Seen != _frame)
                _gone.Add(renderer);
        foreach (var renderer in _gone)
        {
            var (pose, still, _) = _seen[renderer];
            _changed |= Resting(pose, still);
            _seen.Remove(renderer);
        }
        _gone.Clear();
        _frame++;
        if (_changed)
            Merge();
        _changed = false;
        if (_mesh.VertexCount > 0)
            Raylib.DrawMesh(_mesh, material, Matrix4x4.Identity);
    }

    private static bool Resting(Pose pose, int still) => still >= StillFrames && pose.Color.A >= 1f;

    private void Merge()
    {
        Release();
        _resting.Clear();
        foreach (var (renderer, seen) in _seen)
            if (Resting(seen.Pose, seen.Still))
                _resting.Add(renderer);
        if (_resting.Count > 0)
            _mesh = StaticBatch.Merge(_resting, meshes);
    }

    private void Release()
    {
        if (_mesh.VertexCount > 0)
            Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }

    public void Dispose() => Release();
}
