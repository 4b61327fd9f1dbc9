namespace TwoFronts.Platform.Rendering;

/// <summary>
/// Marks a model whose shapes move only all together with this object, never against each other (a gun turning on
/// its stand, a gun in the hands): the window may then merge its opaque shapes into one mesh and draw that with this
/// object's transform, one draw instead of one a shape. The window checks that the shapes did hold still against it,
/// and draws them one by one while they do not. Joins the engine's <see cref="RenderWorld"/> while enabled.
/// </summary>
public sealed class RigidModel : Component
{
    protected override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
