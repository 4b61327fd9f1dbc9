using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;

namespace TwoFronts.Levels;

/// <summary>
/// Builds a checked <see cref="Level"/> into the scene: the sun, the fog, a camera where the player's eyes
/// start, one static object per shape (a <see cref="MeshRenderer"/> each, so the render world can merge them),
/// with its collider when it is solid, and an object for the player start, each spawn point and each trigger volume, named as the file names them,
/// and the practice targets.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How high above the feet the eyes are: where the camera stands at the player start.</summary>
    public const float EyeHeight = 1.7f;

    public const string CameraName = "Main Camera";
    public const string GeometryName = "Level Geometry";
    public const string SpawnPointsName = "Spawn Points";
    public const string TriggersName = "Triggers";
    public const string TargetsName = "Practice Targets";

    public static GameObject Build(Engine engine, Level level)
    {
        var root = Scenery(engine, level, forPlay: true);
        Place(engine.CreateObject(level.PlayerStart.Name, root), level.PlayerStart.Position, level.PlayerStart.Yaw);
        var spawns = engine.CreateObject(SpawnPointsName, root);
        foreach (var spawn in level.SpawnPoints)
            Place(engine.CreateObject(spawn.Name, spawns), spawn.Position, spawn.Yaw);
        var triggers = engine.CreateObject(TriggersName, root);
        foreach (var trigger in level.Triggers)
            Place(engine.CreateObject(trigger.Name, triggers), trigger.Centre, trigger.Yaw);
        var targets = engine.CreateObject(TargetsName, root);
        foreach (var target in level.Targets)
            PracticeTarget.Build(targets, target.Place.Name, target.Place.Position, target.Place.Yaw, target.HitPoints, target.Colour);
        return root;
    }

    /// <summary>
    /// What the level looks like: the "Level" object with the sun, the fog, the camera at the player's eyes and the
    /// static shapes. <paramref name="forPlay"/> false leaves out what only play needs (the shapes' colliders, the
    /// ears), for a level set up only to be pictured. Returns the "Level" object.
    /// </summary>
    public static GameObject Scenery(Engine engine, Level level, bool forPlay)
    {
        var root = engine.CreateObject("Level");
        root.AddComponent<LevelContent>().Level = level;

        var sun = engine.CreateObject("Sun", root);
        sun.Transform.LookAt(level.Light.Direction);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = level.Light.Colour;
        light.Intensity = level.Light.Intensity;
        light.Ambient = level.Light.Ambient;

        if (level.Fog is { } fog)
        {
            var fogObject = engine.CreateObject("Fog", root).AddComponent<Fog>();
            fogObject.Color = fog.Colour;
            fogObject.StartDistance = fog.Start;
            fogObject.EndDistance = fog.End;
        }

        var eyes = engine.CreateObject(CameraName, root);
        eyes.Tag = Camera.MainCameraTag;
        Place(eyes, level.PlayerStart.Position + new Vector3(0f, EyeHeight, 0f), level.PlayerStart.Yaw);
        var camera = eyes.AddComponent<Camera>();
        camera.ClearColor = level.Sky;
        // The player's ears ride with the eyes, so a zombie to the right is heard on the right and one far off is faint.
        if (forPlay)
            eyes.AddComponent<AudioListener>();
        // Past the fog's end everything is fog; drawing further would only cost.
        if (level.Fog is { } far)
            camera.FarClip = MathF.Max(camera.NearClip + 1f, far.End * 1.05f);

        var geometry = engine.CreateObject(GeometryName, root);
        geometry.IsStatic = true;
        foreach (var shape in level.Shapes)
        {
            var obj = engine.CreateObject(shape.Name, geometry);
            obj.IsStatic = true;
            obj.Transform.LocalPosition = shape.Centre;
            obj.Transform.LocalRotation = shape.Rotation;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Shape = shape.Primitive;
            renderer.Size = shape.Size;
            renderer.Color = shape.Colour;
            if (shape.Metal)
                obj.Tag = Combat.WeaponLayers.MetalTag;
            if (shape.Solid && forPlay)
                LevelColliders.AddTo(obj, shape);
        }
        return root;
    }

    private static void Place(GameObject obj, Vector3 position, float yaw)
    {
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
    }
}
