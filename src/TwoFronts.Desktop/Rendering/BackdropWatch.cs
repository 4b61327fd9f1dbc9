using System.Numerics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using Camera = TwoFronts.Platform.Rendering.Camera;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Tells when the picture of the world's backdrop (its <see cref="MeshRenderer.Backdrop"/> shapes as the main camera
/// sees them under the scene's light) would come out differently, so that a kept picture of it is laid again only then.
/// Compares what the picture is made of, frame by frame, without allocating. Main thread only.
/// </summary>
public sealed class BackdropWatch
{
    private readonly record struct Shape(Matrix4x4 World, Vector3 Size, Rgba Color, PrimitiveShape Kind);

    private readonly record struct View(Matrix4x4 Eye, float FieldOfView, float Near, float Far, CanvasScaler Window, Lighting Light);

    private readonly List<Shape> _shapes = new();
    private View _view;
    private bool _any;

    /// <summary>Moves on whenever the backdrop's picture would change; the same number means the same picture.</summary>
    public int Version { get; private set; }

    /// <summary>Looks at this frame's backdrop and returns <see cref="Version"/>.</summary>
    public int Update(RenderWorld world, Camera camera, CanvasScaler scaler, in Lighting light)
    {
        bool changed = !_any;
        int count = 0;
        foreach (var renderer in world.Moving)
        {
            if (!renderer.Backdrop || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
                continue;
            var shape = new Shape(renderer.Transform.DrawMatrix, renderer.Size, renderer.Color, renderer.Shape);
            if (count < _shapes.Count)
            {
                changed |= _shapes[count] != shape;
                _shapes[count] = shape;
            }
            else
            {
                changed = true;
                _shapes.Add(shape);
            }
            count++;
        }
        if (count < _shapes.Count)
        {
            changed = true;
            _shapes.RemoveRange(count, _shapes.Count - count);
        }
        var view = new View(camera.ViewMatrix, camera.FieldOfView, camera.NearClip, camera.FarClip, scaler, light);
        changed |= view != _view;
        _view = view;
        _any = true;
        if (changed)
            Version++;
        return Version;
    }
}
