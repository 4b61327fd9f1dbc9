using System.Globalization;
using System.Numerics;
using TwoFronts.DevTools;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;

namespace TwoFronts.Bench;

/// <summary>
/// Writes what a scene's world holds once it is built (every shape, static and moving, at its drawn pose; the
/// main camera; light, fog and sky) to a text file, so that the bare program in bench/TwoFronts.Bare draws the
/// very picture the game draws and the window bench compares like with like. One record a line:
/// <code>
/// sky R G B
/// camera FOV NEAR FAR  M11 .. M44      (the view matrix, row vectors)
/// light TOLIGHT(3) COLOUR(3) AMBIENT(3)
/// fog COLOUR(3) START 1/LENGTH ON
/// shape KIND SX SY SZ R G B A  M11 .. M44   (KIND: box, sphere, cylinder, cone, wedge, capsule)
/// part KIND ...                             (the same, for a shape that moves: a figure's limb, a door)
/// mesh NAME CORNERS TRIANGLES  X Y Z NX NY NZ (a corner) ..  A B C (a triangle) ..
/// draw still|moving NAME R G B A  M11 .. M44 (a unit mesh as the game draws it, on its own or as one instance
///                                           of its mesh's draw, its size in the matrix)
/// </code>
/// Colours run 0..1; a shape's world matrix is the renderer's drawn pose, without its size. The shapes say what
/// the picture holds, for a program drawing it from raylib's own meshes; the meshes and draws say what the game
/// draws it from, in a window of <see cref="WindowHeight"/> pixels: the still shapes merged at the finest detail,
/// the moving ones in view as finely as their size there needs. The horde scene is written once its block of
/// zombies has closed in round the player, a level a second after its instructions closed, the barrel chain once its
/// first row stands.
/// </summary>
public static class WorldDump
{
    public static void Write(int scene, string path)
    {
        var (runner, adverts) = MenuFrameBenchmark.BuildScene(scene);
        if (scene == HordeScene.BuildIndex)
            runner.Advance(HordeBenchmark.SettleSeconds);
        else if (runner.Engine.FindObjectOfType<BarrelChainScene>() is { } chain)
        {
            // The level as its usual frame is measured: in play, a row of barrels standing before the player.
            for (int i = 0; i < 60 * 60 && !chain.RowStanding; i++)
                runner.Step();
        }
        else if (LevelScenes.LevelOf(scene) is not null && GameManager.Instance is { } mission)
        {
            // A level is measured in play, as the window bench plays it: the instructions closed, the gun in hand
            // and the mission's first enemies up.
            mission.CloseInstruction();
            runner.Advance(1f);
        }
        var world = RenderWorld.Of(runner.Engine);
        using var file = new StreamWriter(path);
        var camera = world.MainCamera ?? throw new InvalidOperationException($"Scene {scene} has no camera.");
        Line(file, "sky", camera.ClearColor.R, camera.ClearColor.G, camera.ClearColor.B);
        Line(file, "camera", [camera.FieldOfView, camera.NearClip, camera.FarClip, .. Floats(camera.ViewMatrix)]);
        var light = world.MainLight;
        var toLight = light is null ? Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.45f)) : -Vector3.Normalize(light.Transform.Forward);
        float strength = light?.Intensity ?? 1f;
        var colour = light?.Color ?? Rgba.White;
        var ambient = light?.Ambient ?? new Rgba(0.35f, 0.37f, 0.42f);
        Line(file, "light", toLight.X, toLight.Y, toLight.Z, colour.R * strength, colour.G * strength, colour.B * strength, ambient.R, ambient.G, ambient.B);
        if (world.ActiveFog is { } fog)
            Line(file, "fog", fog.Color.R, fog.Color.G, fog.Color.B, fog.StartDistance, 1f / MathF.Max(fog.EndDistance - fog.StartDistance, 0.0001f), 1f);
        else
            Line(file, "fog", 0, 0, 0, 0, 0, 0);
        int shapes = 0;
        foreach (var renderer in world.Static)
            Shape(file, "shape ", renderer, ref shapes);
        foreach (var renderer in world.Moving)
            Shape(file, "part ", renderer, ref shapes);
        foreach (var piece in Enum.GetValues<UnitPiece>())
            for (int level = 0; level < (UnitGeometry.IsRound(piece) ? ShapeDetail.Levels : 1); level++)
                Mesh(file, piece, level);
        foreach (var renderer in world.Static)
            Draw(file, "still", renderer, ShapeDetail.Finest);
        float focal = ShapeDetail.FocalPixels(camera.FieldOfView, WindowHeight);
        var eye = camera.Transform.DrawMatrix.Translation;
        var view = new Frustum(camera.ViewMatrix * Matrix4x4.CreatePerspectiveFieldOfView(
            camera.FieldOfView * MathF.PI / 180f, WindowWidth / (float)WindowHeight, camera.NearClip, camera.FarClip));
        foreach (var renderer in world.Moving)
        {
            var pose = renderer.Transform.DrawMatrix;
            if ((camera.CullingMask & (1 << renderer.GameObject.Layer)) != 0 && view.Intersects(pose.Translation, ShapeDetail.BoundingRadius(renderer, pose)))
                Draw(file, "moving", renderer, ShapeDetail.Of(renderer, pose, eye, focal));
        }
        Console.WriteLine($"scene {scene} ({runner.Engine.ActiveScene!.Name}): {world.Static.Count} static and {world.Moving.Count} moving shapes written to {path}");
        runner.Dispose();
        adverts.Dispose();
    }

    /// <summary>The size of the window bench's window, which the detail of what the game draws goes by.</summary>
    public const int WindowWidth = 1280, WindowHeight = 720;

    private static void Mesh(StreamWriter file, UnitPiece piece, int level)
    {
        var mesh = UnitGeometry.Of(piece, level);
        var values = new List<float> { mesh.Positions.Length, mesh.Indices.Length / 3 };
        for (int c = 0; c < mesh.Positions.Length; c++)
            values.AddRange([mesh.Positions[c].X, mesh.Positions[c].Y, mesh.Positions[c].Z, mesh.Normals[c].X, mesh.Normals[c].Y, mesh.Normals[c].Z]);
        values.AddRange(mesh.Indices.Select(i => (float)i));
        Line(file, $"mesh {UnitGeometry.NameOf(piece, level)}", [.. values]);
    }

    private static void Draw(StreamWriter file, string word, MeshRenderer renderer, int detail)
    {
        if (!renderer.IsActiveAndEnabled)
            return;
        Span<PlacedPiece> pieces = stackalloc PlacedPiece[ShapePieces.Most];
        var c = renderer.Color;
        int count = ShapePieces.Of(renderer, renderer.Transform.DrawMatrix, detail, pieces);
        for (int p = 0; p < count; p++)
            Line(file, $"draw {word} {UnitGeometry.NameOf(pieces[p].Piece, pieces[p].Detail)}", [c.R, c.G, c.B, c.A, .. Floats(pieces[p].ToWorld)]);
    }

    private static void Shape(StreamWriter file, string word, MeshRenderer renderer, ref int count)
    {
        if (!renderer.IsActiveAndEnabled)
            return;
        var size = renderer.Size;
        var c = renderer.Color;
        file.Write(word);
        file.Write(renderer.Shape.ToString().ToLowerInvariant());
        Line(file, "", [size.X, size.Y, size.Z, c.R, c.G, c.B, c.A, .. Floats(renderer.Transform.DrawMatrix)]);
        count++;
    }

    private static float[] Floats(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    private static void Line(StreamWriter file, string word, params float[] values)
    {
        file.Write(word);
        foreach (float value in values)
        {
            file.Write(' ');
            file.Write(value.ToString("R", CultureInfo.InvariantCulture));
        }
        file.WriteLine();
    }
}
