using System.Numerics;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

// Cover: a soldier in a fight runs to a spot nearby where the level's low walls (sandbags, barriers) hide
// his body from his target while his eyes, and so his gun, still see over them, and fights from there.
public sealed partial class AI
{
    /// <summary>Below this height a spot's wall hides the body; the eyes must see over it.</summary>
    public const float CoveredHeight = 0.7f;

    /// <summary>Seconds between two looks for cover while the fight goes on, as the target moves.</summary>
    public const float CoverRecheck = 3f;

    /// <summary>Metres from its spot at which it counts as there.</summary>
    private const float CoverArrival = 0.6f;

    // Candidate spots: rings a metre apart round the character, this many on each.
    private const int CoverDirections = 16;

    /// <summary>Fights from cover when the level offers some within <see cref="coverReach"/> metres.</summary>
    public bool takeCover;
    public float coverReach = 8f;

    /// <summary>The spot it runs to or fights from; null when it has none.</summary>
    public Vector3? coverPoint;
    private double _coverCheckTime = double.NegativeInfinity;

    // True while it is on its way to cover, so it does not stop to shoot in the open.
    private bool MovingToCover()
    {
        if (!takeCover || huntPlayer || target is null || agent is null)
            return false;
        bool heading = coverPoint is { } spot && FlatDistance(Transform.Position, spot) > CoverArrival;
        if (Now < _coverCheckTime)
        {
            if (heading)
                RunTo(coverPoint!.Value);
            return heading;
        }
        _coverCheckTime = Now + CoverRecheck;
        var threat = target.Position + Vector3.UnitY * ThreatEyeHeight;
        if (Shields(Transform.Position, threat))
        {
            coverPoint = Transform.Position;
            return false;
        }
        // A spot not reached in a whole period (the way is crowded) is let go for the next: it fights where it stands.
        coverPoint = heading ? null : FindCover(threat);
        if (coverPoint is not { } found)
            return false;
        RunTo(found);
        return true;
    }

    private void RunTo(Vector3 spot)
    {
        speedAmt = runSpeed;
        TravelToPoint(spot);
    }

    // The fight is over: the spot is free for others, and the next fight looks again.
    private void LeaveCover()
    {
        coverPoint = null;
        _coverCheckTime = double.NegativeInfinity;
    }

    // The nearest walkable spot it can reach that hides it from the threat, still within shooting range of it,
    // and not taken by another character.
    private Vector3? FindCover(Vector3 threat)
    {
        if (Engine.NavigationStep is not NavigationWorld world)
            return null;
        var grid = world.Grid;
        var at = Transform.Position;
        int region = grid.RegionOf(grid.CellAt(at), agent!.radius);
        for (float ring = 1f; ring <= coverReach; ring += 1f)
            for (int i = 0; i < CoverDirections; i++)
            {
                float angle = i * MathF.Tau / CoverDirections;
                var flat = at + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * ring;
                int cell = grid.CellAt(flat);
                if (!grid.Fits(cell, agent.radius) || grid.RegionOf(cell, agent.radius) != region)
                    continue;
                var spot = new Vector3(flat.X, grid.FloorAt(flat, cell), flat.Z);
                if (Vector3.Distance(spot, threat) < shootRange && !Taken(spot) && Shields(spot, threat))
                    return spot;
            }
        return null;
    }

    // The level stands between the threat and the body at the spot, and not between it and the eyes.
    private bool Shields(Vector3 spot, Vector3 threat)
    {
        var world = PhysicsScene.Of(Engine).World;
        return Blocked(world, threat, spot + Vector3.UnitY * CoveredHeight)
               && !Blocked(world, threat, spot + Vector3.UnitY * eyeHeight);
    }

    /// <summary>True when the level's own solid shapes stand between the two points.</summary>
    internal static bool Blocked(PhysicsWorld world, Vector3 from, Vector3 to)
    {
        var way = to - from;
        float length = way.Length();
        return length > 1e-3f && world.Raycast(from, way / length, out _, length, LevelLayerMask);
    }

    private bool Taken(Vector3 spot)
    {
        if (NPCRegistryComponent is not { } registry)
            return false;
        foreach (var other in registry.Npcs)
            if (other != this && other.coverPoint is { } theirs && FlatDistance(theirs, spot) < 2f * agent!.radius + 0.2f)
                return true;
        return false;
    }

    // Where its target shoots from: the player's eyes, or another character's.
    private float ThreatEyeHeight => TargetAIComponent?.eyeHeight ?? 4f * targetEyeHeight * PlayerEyeShare;

    // The player's eyes stand at about this share of his capsule's height.
    private const float PlayerEyeShare = 0.9f;

    // The level's own solid shapes: walls, sandbags, crates.
    private static readonly int LevelLayerMask = PhysicsLayers.Mask(0);
}
