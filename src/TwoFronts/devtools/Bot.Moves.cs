using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Pickups;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;

namespace TwoFronts.DevTools;

// The bot's feet: the walk along the grid to the enemy, stepping back from arms, and falling back to cover.
public sealed partial class Bot
{
    // A corner counts as reached within this many metres, across.
    private const float CornerReach = 0.6f;
    // Standing this long without getting a metre nearer means something is in the way.
    private const float StuckSeconds = 1.5f;
    // Health at or below which a bot under fire falls back; each fall back lowers the next one's mark.
    private const float FirstCoverBelow = 70f;
    private const float CoverStep = 15f;
    private const float CoverSearch = 12f;
    private const float CoverRestSeconds = 3.5f;
    // A crouched eye, over the floor, for asking whether a place is hidden.
    private const float CrouchedEye = 0.9f;

    private readonly List<Vector3> _corners = new(32);
    private int _corner;
    private Vector3 _pathGoal;
    private double _repathAt;
    private Vector3 _progressFrom;
    private double _progressSince;
    private double _sidestepUntil;
    private float _sidestep;
    private float _coverBelow = FirstCoverBelow;
    private Vector3? _cover;
    private double _coverUntil;

    private void Hunt(InputControl input, Transform eye)
    {
        if (Goal() is not { } goal)
            return;
        Approach(input, goal, walk: false);
        // The view follows the way ahead, level, so an enemy round the corner comes into it.
        if (_corner < _corners.Count)
        {
            var ahead = _corners[_corner] + new Vector3(0f, eye.Position.Y - Transform.Position.Y, 0f);
            var (right, up) = Angles(ahead - eye.Position, eye);
            Turn(input, right, up, Time.DeltaTime);
        }
    }

    /// <summary>
    /// Where to go: the nearest enemy in play; else, as a player who knows the level walks to where the rest of
    /// the fight is, the nearest unspent wake volume that still holds back one of this mission's enemies, else the
    /// nearest such enemy; else nowhere.
    /// </summary>
    private Vector3? Goal()
    {
        var from = Transform.Position;
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var ai in _registry?.Npcs ?? [])
        {
            if (ai.IsDead || !ai.GameObject.ActiveInHierarchy)
                continue;
            float d = Vector3.DistanceSquared(ai.Transform.Position, from);
            if (d < bestDistance)
                (best, bestDistance) = (ai.Transform.Position, d);
        }
        if (Wanted() is { } pickup && (best is null || Vector3.DistanceSquared(pickup, from) < MathF.Max(bestDistance, PickupDetour * PickupDetour)))
            return pickup;
        if (best is not null)
            return best;
        foreach (var volume in Engine.FindObjectsOfType<TriggeredScript>())
        {
            if (!HoldsBack(volume))
                continue;
            float d = Vector3.DistanceSquared(volume.Transform.Position, from);
            if (d < bestDistance)
                (best, bestDistance) = (volume.Transform.Position, d);
        }
        if (best is not null)
            return best;
        foreach (var group in GameManager.Instance?.LevelsMission ?? [])
        {
            if (group is not { ActiveInHierarchy: true })
                continue;
            foreach (var enemy in group.GetComponentsInChildren<CharacterDamage>(includeInactive: true))
            {
                if (enemy.hitPoints <= 0f)
                    continue;
                float d = Vector3.DistanceSquared(enemy.Transform.Position, from);
                if (d < bestDistance)
                    (best, bestDistance) = (enemy.Transform.Position, d);
            }
        }
        return best;
    }

    // A pick-up is worth this long a walk out of the way, in metres.
    private const float PickupDetour = 25f;

    /// <summary>The nearest health pack when hurt, or box of rounds when running low, lying in the level; null when none is needed.</summary>
    private Vector3? Wanted()
    {
        bool hurt = _player is { hitPoints: < 70f };
        bool low = _weapons?.CurrentWeaponBehaviorComponent is { } gun && gun.ammo + gun.bulletsLeft <= gun.bulletsPerClip * 2;
        if (!hurt && !low)
            return null;
        var from = Transform.Position;
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var pickup in Engine.FindObjectsOfType<Pickup>())
        {
            if (!(pickup.kind == PickupKind.Health ? hurt : pickup.kind == PickupKind.Ammo && low))
                continue;
            float d = Vector3.DistanceSquared(pickup.Transform.Position, from);
            if (d < bestDistance)
                (best, bestDistance) = (pickup.Transform.Position, d);
        }
        return best;
    }

    // The volume wakes an enemy of the mission being played (its group shown) who is still hidden and alive.
    private static bool HoldsBack(TriggeredScript volume)
    {
        foreach (var enemy in volume.EnemiesToOn ?? [])
            if (enemy is { ActiveSelf: false } && enemy.Transform.Parent?.GameObject is { ActiveInHierarchy: true }
                && enemy.GetComponent<CharacterDamage>() is { hitPoints: > 0f })
                return true;
        return false;
    }

    /// <summary>Walks the grid towards <paramref name="goal"/>; <paramref name="walk"/> keeps the pace down, as while aiming.</summary>
    private void Approach(InputControl input, Vector3 goal, bool walk)
    {
        var from = Transform.Position;
        if (Now >= _repathAt || Vector3.DistanceSquared(goal, _pathGoal) > 4f)
            Repath(from, goal);
        while (_corner < _corners.Count && Across(_corners[_corner], from) < CornerReach)
            _corner++;
        if (_corner >= _corners.Count)
            return;
        var towards = _corners[_corner] - from;
        towards.Y = 0f;
        float far = Across(goal, from);
        Unstick(input, from);
        var flat = Vector3.Normalize(towards);
        if (Now < _sidestepUntil)
            flat = Vector3.Normalize(flat + Vector3.Cross(Vector3.UnitY, flat) * _sidestep);
        Steer(input, flat, walk ? 0.6f : 1f);
        input.sprintHold = !walk && far > 12f && input.moveY > 0.7f;
    }

    private void Repath(Vector3 from, Vector3 goal)
    {
        _repathAt = Now + 0.75;
        _pathGoal = goal;
        _corner = 0;
        _corners.Clear();
        if (Navigation is not { } navigation)
            return;
        var grid = navigation.Grid;
        float radius = Radius;
        var start = Standable(grid, from, radius) ?? from;
        var end = Standable(grid, goal, radius) ?? goal;
        if (!navigation.Paths.Find(start, end, radius, _corners))
        {
            // No walk joins them on the grid (an enemy up a tower, say): head straight for it and let the feet find out.
            _corners.Add(goal);
        }
    }

    private static Vector3? Standable(NavGrid grid, Vector3 point, float radius)
    {
        int cell = grid.Nearest(point, radius, 4f, 3f);
        if (cell < 0)
            return null;
        return grid.CellAt(point) == cell ? point : grid.CentreOf(cell);
    }

    // A metre gained every second and a half, or the bot jumps and sidesteps and asks the grid again.
    private void Unstick(InputControl input, Vector3 from)
    {
        if (Across(from, _progressFrom) > 1f)
        {
            _progressFrom = from;
            _progressSince = Now;
            return;
        }
        if (Now - _progressSince < StuckSeconds)
            return;
        _progressSince = Now;
        input.jumpPress = input.jumpHold = true;
        _sidestep = _random.NextSingle() < 0.5f ? -1f : 1f;
        _sidestepUntil = Now + 0.6;
        _repathAt = Now;
    }

    /// <summary>Moves along a flat world direction with the move controls, whichever way the view points.</summary>
    private void Steer(InputControl input, Vector3 direction, float pace)
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
            return;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        input.moveY = Math.Clamp(Vector3.Dot(direction, forward) * pace, -1f, 1f);
        input.moveX = Math.Clamp(Vector3.Dot(direction, right) * pace, -1f, 1f);
    }

    // Back from a zombie's arms, if the ground behind is there to stand on; else sideways.
    private void StepBack(InputControl input)
    {
        var back = -Transform.Forward;
        back.Y = 0f;
        if (back.LengthSquared() < 1e-6f)
            return;
        back = Vector3.Normalize(back);
        var from = Transform.Position;
        if (Navigation is { Grid: var grid } && !grid.Clear(from, from + back * 1.5f, Radius))
            back = Vector3.Cross(Vector3.UnitY, back) * (_sidestep >= 0f ? 1f : -1f);
        Steer(input, back, 1f);
    }

    private static float Across(Vector3 a, Vector3 b)
    {
        float x = a.X - b.X, z = a.Z - b.Z;
        return MathF.Sqrt(x * x + z * z);
    }

    // Hurt by a shot a moment ago and down to the mark: the bot falls back. Zombies are fought where they come.
    private bool ShouldTakeCover(FPSPlayer player)
    {
        if (player.hitPoints > _coverBelow || Now - _lastHurt > 1.0 || Shooters() == 0)
            return false;
        _coverBelow = player.hitPoints - CoverStep;
        _cover = FindCover(player);
        _coverUntil = Now + CoverRestSeconds;
        if (LogStates)
            Log.Info($"bot cover at {_cover?.ToString() ?? "none"} from {Transform.Position}", this);
        return _cover is not null;
    }

    private bool CoverDone() => _cover is null || Now >= _coverUntil && Across(_cover.Value, Transform.Position) < 1.5f || Now >= _coverUntil + 6.0;

    private void TakeCover(InputControl input, Transform eye, FPSPlayer player)
    {
        if (_cover is not { } cover)
            return;
        bool there = Across(cover, Transform.Position) < 0.8f;
        if (!there)
        {
            Approach(input, cover, walk: false);
            input.sprintHold = input.moveY > 0.7f;
            _coverUntil = Math.Max(_coverUntil, Now + 1.0);
        }
        // From cover it still fights whoever walks into view, crouched.
        if (_target is not null && there)
            Fight(input, eye, player);
        input.crouchHold = there;
    }

    // The living soldiers that have the bot in sight: each with a gun pointed its way.
    private int Shooters()
    {
        int count = 0;
        foreach (var ai in _registry?.Npcs ?? [])
            if (!ai.IsDead && ai.GameObject.ActiveInHierarchy && ai.targetVisible && _registry!.IsPlayer(ai.target)
                && ai.CharacterDamageComponent is { } enemy && !IsMelee(enemy))
                count++;
        return count;
    }

    /// <summary>The nearest place within reach that none of the soldiers who see the bot can see, crouched; null when none.</summary>
    private Vector3? FindCover(FPSPlayer player)
    {
        if (Navigation is not { } navigation || _registry is null)
            return null;
        var grid = navigation.Grid;
        var world = PhysicsScene.Of(Engine).World;
        var from = Transform.Position;
        float radius = Radius;
        int rings = (int)MathF.Ceiling(CoverSearch / grid.CellSize);
        int own = grid.CellAt(from);
        if (own < 0)
            return null;
        int ox = own % grid.Width, oz = own / grid.Width;
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int dz = -rings; dz <= rings; dz++)
        for (int dx = -rings; dx <= rings; dx++)
        {
            int x = ox + dx, z = oz + dz;
            if (x < 0 || z < 0 || x >= grid.Width || z >= grid.Depth)
                continue;
            int cell = z * grid.Width + x;
            if (!grid.Fits(cell, radius + 0.1f))
                continue;
            var centre = grid.CentreOf(cell);
            float distance = Across(centre, from);
            if (distance > CoverSearch || distance >= bestDistance || !Hidden(world, centre, player.rayMask))
                continue;
            if (!navigation.Paths.Find(from, centre, radius, _corners))
                continue;
            best = centre;
            bestDistance = distance;
        }
        _corners.Clear();
        _repathAt = Now;
        return best;
    }

    // No soldier in play has a clear line from his eye to a crouched man standing at the point.
    private bool Hidden(PhysicsWorld world, Vector3 floor, int mask)
    {
        var eye = floor + new Vector3(0f, CrouchedEye, 0f);
        foreach (var ai in _registry!.Npcs)
        {
            if (ai.IsDead || !ai.GameObject.ActiveInHierarchy || ai.CharacterDamageComponent is not { } enemy || IsMelee(enemy))
                continue;
            var line = eye - ai.EyePosition;
            float length = line.Length();
            if (length < 1e-3f)
                return false;
            // The shot's line is blocked only by the level itself: figures in the way move.
            if (!world.Raycast(ai.EyePosition, line / length, out var hit, length, mask & ~PhysicsLayers.Mask(CharacterDamage.HitZoneLayer))
                || hit.Distance > length - 0.3f)
                return false;
        }
        return true;
    }
}
