namespace TwoFronts.Platform.Navigation;

/// <summary>
/// Something that moves by itself, not by the navigation (the player), which agents keep clear of: the
/// navigation step pushes agents out of its circle as out of one another's, and never moves it.
/// </summary>
public sealed class NavObstacle : Component
{
    public float radius = 0.35f;

    [NotCopied] private NavigationWorld? _world;

    protected override void OnEnable()
    {
        if (Engine.NavigationStep is NavigationWorld world)
        {
            _world = world;
            world.Join(this);
        }
    }

    protected override void OnDisable()
    {
        _world?.Leave(this);
        _world = null;
    }
}
