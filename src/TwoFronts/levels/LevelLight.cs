using System.Numerics;
using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>The sun: its colour and strength, the way it shines (a unit vector, downwards), and the ambient light.</summary>
public sealed record LevelLight(Rgba Colour, float Intensity, Rgba Ambient, Vector3 Direction);
