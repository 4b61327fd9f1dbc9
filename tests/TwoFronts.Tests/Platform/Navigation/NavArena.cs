using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Navigation;

namespace TwoFronts.Tests.Platform.Navigation;

/// <summary>
/// A flat square of ground with whatever walls a test puts on it, its navigation built into a headless scene,
/// and agents dropped onto it.
/// </summary>
public sealed class NavArena : IDisposable
{
    public const float Half = 15f;

    public NavArena(params NavSolid[] walls)
    {
        Solids = [Ground(), .. walls];
        Runner = TestWorld.Boot(engine =>
        {
            var grid = NavGridBuilder.Build(Solids, new Vector2(-Half), new Vector2(Half), new NavBuildSettings());
            engine.CreateObject("Navigation").AddComponent<NavigationSurface>().World = World = new NavigationWorld(grid);
        });
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public NavigationWorld World { get; private set; } = null!;
    public NavSolid[] Solids { get; }
    public Engine Engine => Runner.Engine;

    public static NavSolid Ground() => Box(new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 0.5f, 2f * Half));

    /// <summary>A box standing on <paramref name="foot"/> (the middle of its underside).</summary>
    public static NavSolid Box(Vector3 foot, Vector3 size, float yawDegrees = 0f) =>
        new(NavSolidKind.Box, foot + new Vector3(0f, size.Y / 2f, 0f), size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));

    /// <summary>A wall 3 m high and 0.2 m thick from one point on the ground to another.</summary>
    public static NavSolid Wall(float x0, float z0, float x1, float z1, float thickness = 0.2f)
    {
        var from = new Vector2(x0, z0);
        var to = new Vector2(x1, z1);
        var along = to - from;
        float yaw = MathF.Atan2(-along.Y, along.X) * 180f / MathF.PI;
        var middle = (from + to) / 2f;
        return Box(new Vector3(middle.X, 0f, middle.Y), new Vector3(along.Length(), 3f, thickness), yaw);
    }

    public NavMeshAgent Agent(Vector3 at, string name = "agent")
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<NavMeshAgent>();
    }

    /// <summary>Steps frames of 1/60 s for <paramref name="seconds"/>, calling <paramref name="eachFrame"/> after each.</summary>
    public void Walk(float seconds, Action? eachFrame = null)
    {
        for (float t = 0f; t < seconds; t += HeadlessRunner.DefaultFrameTime)
        {
            Runner.Step();
            eachFrame?.Invoke();
        }
    }

    /// <summary>How far a point stands, across, from the nearest wall the test put up (the ground not counted).</summary>
    public float DistanceToWalls(Vector3 point)
    {
        float nearest = float.PositiveInfinity;
        foreach (var solid in Solids.Skip(1))
        {
            var local = Vector3.Transform(point - solid.Centre, Quaternion.Conjugate(solid.Rotation));
            var half = solid.Size / 2f;
            float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f), dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
            nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
        }
        return nearest;
    }

    public void Dispose() => Runner.Dispose();
}
