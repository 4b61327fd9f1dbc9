using System.Numerics;
using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>
/// A ladder standing at <see cref="Foot"/> (the middle of its bottom rung's line on the floor), facing
/// <see cref="Yaw"/> degrees (the way a climber looks while on it, toward what it leans on) and
/// <see cref="Height"/> metres tall. A climber stands a little in front of it and steps off at the top onto
/// <see cref="StepOff"/>, just past its top on the floor it reaches.
/// </summary>
public sealed record LevelLadder(string Name, Vector3 Foot, float Yaw, float Height, Rgba Colour)
{
    /// <summary>How far past the ladder, along its facing, a climber steps off at the top.</summary>
    public const float StepOffDistance = 0.9f;

    /// <summary>Where a climber's feet stand at the foot: in front of the rungs, off the ladder.</summary>
    public const float StandOff = 0.55f;

    /// <summary>The way a climber faces, level: toward the ladder and what it leans on.</summary>
    public Vector3 Facing
    {
        get
        {
            float radians = Yaw * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(radians), 0f, -MathF.Cos(radians));
        }
    }

    public Vector3 Top => Foot + new Vector3(0f, Height, 0f);

    /// <summary>Where a climber's feet land at the top.</summary>
    public Vector3 StepOff => Top + Facing * StepOffDistance;

    /// <summary>Where a climber's feet stand at the foot, ready to go up.</summary>
    public Vector3 Bottom => Foot - Facing * StandOff;

    public const float Width = 0.6f;
    public const float RungSpacing = 0.3f;

    /// <summary>What the ladder looks like: two rails and its rungs, none of them in anyone's way.</summary>
    public IEnumerable<LevelShape> Parts()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
        var side = Vector3.Transform(Vector3.UnitX, turn);
        var rail = new Vector3(0.07f, Height + 0.9f, 0.07f);
        for (int s = -1; s <= 1; s += 2)
            yield return new LevelShape($"{Name} rail", LevelShapeKind.Box, Foot + side * (s * Width / 2f) + new Vector3(0f, rail.Y / 2f, 0f), rail, turn, Colour, false);
        var rung = new Vector3(Width, 0.045f, 0.045f);
        for (float y = RungSpacing; y < Height + 0.05f; y += RungSpacing)
            yield return new LevelShape($"{Name} rung", LevelShapeKind.Box, Foot + new Vector3(0f, y, 0f), rung, turn, Colour, false);
    }
}
