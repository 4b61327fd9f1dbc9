using System.Numerics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// A developer scene for measuring the world's drawing: a lit, fogged ground and <see cref="BoxCount"/> static
/// boxes laid out as the benchmark's bare programs lay theirs (same seed, sizes and colours), seen from a
/// camera that turns slowly. Not reachable from the game's menus; start it with <c>--scene 102</c>.
/// </summary>
public sealed class StaticBoxField : Component
{
    public const int BuildIndex = 103;
    public const string SceneName = "Static box field";
    public const int BoxCount = 400;

    /// <summary>How far the camera turns each frame, in radians, as the bare programs turn theirs.</summary>
    public const float TurnPerFrame = 0.01f;

    private int _frame;

    public static void Build(Engine engine)
    {
        var camera = engine.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 75f;
        lens.ClearColor = Rgba.FromBytes(158, 178, 199);
        camera.AddComponent<StaticBoxField>();

        var sun = engine.CreateObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, -0.3f));
        sun.AddComponent<DirectionalLight>();
        var fog = engine.CreateObject("Fog").AddComponent<Fog>();
        (fog.Color, fog.StartDistance, fog.EndDistance) = (Rgba.FromBytes(158, 178, 199), 0f, 120f);

        var field = engine.CreateObject("Field");
        field.IsStatic = true;
        var ground = MeshRenderer.AddPart(field, "Ground", PrimitiveShape.Box, new Vector3(0f, -0.05f, 0f), new Vector3(200f, 0.1f, 200f), Rgba.FromBytes(110, 120, 90));
        ground.GameObject.IsStatic = true;
        var random = new Random(7);
        for (int i = 0; i < BoxCount; i++)
        {
            var position = new Vector3(random.NextSingle() * 120 - 60, 0, random.NextSingle() * 120 - 60);
            var size = new Vector3(1 + random.NextSingle() * 4, 1 + random.NextSingle() * 6, 1 + random.NextSingle() * 4);
            position.Y = size.Y / 2;
            var colour = Rgba.FromBytes((byte)(90 + random.Next(120)), (byte)(80 + random.Next(100)), (byte)(60 + random.Next(80)));
            MeshRenderer.AddPart(field, $"Box {i}", PrimitiveShape.Box, position, size, colour).GameObject.IsStatic = true;
        }
    }

    protected override void Update()
    {
        float angle = _frame++ * TurnPerFrame;
        Transform.LookAt(Transform.Position + new Vector3(MathF.Cos(angle), -0.05f, MathF.Sin(angle)));
    }
}
