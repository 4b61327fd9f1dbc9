namespace TwoFronts.Combat.Guns;

/// <summary>The marks a scope lays over its view.</summary>
public enum ScopeReticle
{
    /// <summary>Thick posts from the rim that thin to fine lines at the centre: a hunting or sniper's scope.</summary>
    Duplex,

    /// <summary>A small ring round a dot, with drop marks below it: a quick, low-power marksman's scope.</summary>
    Ring,
}
