using System.Numerics;
using TwoFronts.Levels;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// What a level file places but nothing draws, made visible for the free camera: the player start (a blue
/// cone), each spawn point (a red one) and each trigger volume (a see-through box: green to finish, amber to
/// wake). Hidden until <see cref="ToggleKey"/> is pressed; lives with its scene. Main thread only.
/// </summary>
public sealed class LevelMarkers : Component
{
    public const Key ToggleKey = Key.F2;
    public const string ObjectName = "Level Markers";

    private static readonly Rgba PlayerStart = Rgba.FromBytes(60, 130, 230);
    private static readonly Rgba Spawn = Rgba.FromBytes(220, 60, 50);
    private static readonly Rgba Finish = Rgba.FromBytes(70, 200, 90, 110);
    private static readonly Rgba Wake = Rgba.FromBytes(240, 170, 40, 110);

    private GameObject? _shown;

    public bool Showing => _shown?.ActiveSelf ?? false;

    /// <summary>Adds the markers to a level scene (once), <paramref name="shown"/> or hidden; nothing in a scene that holds no level.</summary>
    public static void AddTo(Engine engine, bool shown = false)
    {
        if (engine.FindObjectOfType<LevelMarkers>() is null && engine.FindObjectOfType<LevelContent>()?.Level is { } level)
            engine.CreateObject(ObjectName).AddComponent<LevelMarkers>().Build(level, shown);
    }

    private void Build(Level level, bool shown)
    {
        _shown = Engine.CreateObject("Shown", GameObject);
        _shown.SetActive(shown);
        Person(level.PlayerStart, PlayerStart);
        foreach (var spawn in level.SpawnPoints)
            Person(spawn, Spawn);
        foreach (var trigger in level.Triggers)
            MeshRenderer.AddPart(_shown, $"Trigger {trigger.Name}", PrimitiveShape.Box, trigger.Centre, trigger.Size,
                trigger.Kind == LevelTriggerKind.Finish ? Finish : Wake, new Vector3(0f, trigger.Yaw, 0f));
    }

    // A cone a person high, leaning the way they face, so the yaw shows from above too.
    private void Person(LevelPoint point, Rgba colour) =>
        MeshRenderer.AddPart(_shown!, $"Marker {point.Name}", PrimitiveShape.Cone, point.Position + new Vector3(0f, 0.9f, 0f),
            new Vector3(0.6f, 1.8f, 0.6f), colour, new Vector3(-12f, point.Yaw, 0f));

    protected override void Update()
    {
        if (_shown is not null && InputState.Of(Engine).WasKeyPressed(ToggleKey))
            _shown.SetActive(!_shown.ActiveSelf);
    }
}
