namespace TwoFronts.Platform.Navigation;

/// <summary>
/// Holds a level's <see cref="NavigationWorld"/> on an object of its scene and makes it the engine's
/// navigation step while that object lives, so that the next scene does not walk agents over this level.
/// </summary>
public sealed class NavigationSurface : Component
{
    [NotCopied] private NavigationWorld? _world;

    public NavigationWorld? World
    {
        get => _world;
        set
        {
            _world = value;
            if (value is not null && GameObject.Engine is { } engine)
                engine.NavigationStep = value;
        }
    }

    protected override void OnDestroy()
    {
        if (Engine.NavigationStep == _world)
            Engine.NavigationStep = null;
    }
}
