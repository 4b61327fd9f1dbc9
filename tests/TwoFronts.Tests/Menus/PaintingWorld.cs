using System.Numerics;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Menus;

/// <summary>
/// Stands in for the window's off-screen painter: fills a picture with the sky the staged camera clears to, and
/// notes what the world it was handed held at that moment.
/// </summary>
public sealed class RecordingPainter : IWorldPainter
{
    public sealed record Sight(string Level, int StaticShapes, int Colliders, int Listeners, Vector3 Eye, Vector3 Forward, Rgba Sky,
        bool Lit, bool Fogged, Engine? Current);

    public List<Sight> Sights { get; } = new();

    public IEnumerable<string> Painted => Sights.Select(s => s.Level);

    public bool Paint(Engine world, PixelPicture picture)
    {
        var render = RenderWorld.Of(world);
        if (render.MainCamera is not { } camera)
            return false;
        Sights.Add(new Sight(world.FindObjectOfType<TwoFronts.Levels.LevelContent>()?.Level?.Name ?? "", render.Static.Count,
            world.FindObjectsOfType<Collider>().Count, world.FindObjectsOfType<TwoFronts.Platform.Audio.AudioListener>().Count,
            camera.Transform.Position, camera.Transform.Forward, camera.ClearColor, render.MainLight is not null, render.ActiveFog is not null, Engine.Current));
        var sky = camera.ClearColor;
        for (int i = 0; i < picture.Pixels.Length; i += 4)
        {
            picture.Pixels[i] = (byte)(sky.R * 255f);
            picture.Pixels[i + 1] = (byte)(sky.G * 255f);
            picture.Pixels[i + 2] = (byte)(sky.B * 255f);
            picture.Pixels[i + 3] = (byte)(i / 4 % 251);
        }
        picture.Changed();
        return true;
    }
}
