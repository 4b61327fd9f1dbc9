using System.Numerics;

namespace TwoFronts.Levels;

/// <summary>
/// Where a level is best seen from at a glance, for its picture on the level list: above and behind the player
/// start, looking down over the play area toward its middle, as the player is about to walk into it. Pure
/// arithmetic on the level as read; any thread.
/// </summary>
public readonly record struct LevelVantage(Vector3 Eye, Vector3 Target)
{
    /// <summary>The vertical field of view of the picture, in degrees: a little narrower than play's, so the layout fills it.</summary>
    public const float FieldOfView = 50f;

    public static LevelVantage Of(Level level)
    {
        var start = level.PlayerStart.Position;
        // The play area is centred on the origin; half its larger side says how big the level is.
        float reach = MathF.Max(level.Ground.Size.X, level.Ground.Size.Y) * 0.5f;
        var toMiddle = new Vector2(-start.X, -start.Z);
        // A start near the middle looks the way the player faces; one at the edge looks across to the middle.
        var ahead = toMiddle.Length() > reach * 0.2f
            ? Vector2.Normalize(toMiddle)
            : new Vector2(-MathF.Sin(level.PlayerStart.Yaw * MathF.PI / 180f), -MathF.Cos(level.PlayerStart.Yaw * MathF.PI / 180f));
        var forward = new Vector3(ahead.X, 0f, ahead.Y);

        // Far enough up to see over the cover and walls near the start; the middle no further off than the fog
        // lets a shape show, or a foggy level would be a picture of fog.
        float height = Math.Clamp(reach * 0.35f, 6f, 60f);
        float back = Math.Clamp(reach * 0.2f, 3f, 30f);
        float across = MathF.Max(toMiddle.Length(), reach * 0.5f);
        if (level.Fog is { } fog)
        {
            height = MathF.Min(height, MathF.Max(fog.End * 0.3f, 4f));
            back = MathF.Min(back, MathF.Max(fog.End * 0.2f, 2f));
            across = MathF.Min(across, MathF.Max(fog.End * 0.45f, 6f));
        }
        var target = start + forward * across;
        var eye = start - forward * back + new Vector3(0f, height, 0f);

        // Not from inside a roof or a tower over the start: up until the eye is clear (the highest shapes are 500 m).
        for (int tries = 0; tries < 20 && InsideAny(level, eye); tries++)
            eye.Y += height * 0.5f;
        return new LevelVantage(eye, target);
    }

    private static bool InsideAny(Level level, Vector3 point)
    {
        foreach (var shape in level.Shapes)
            if (shape.Contains(point))
                return true;
        return false;
    }
}
