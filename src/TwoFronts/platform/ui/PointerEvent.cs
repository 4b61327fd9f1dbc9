using System.Numerics;

namespace TwoFronts.Platform.UI;

/// <summary>What the pointer did, in canvas units, as handed to the handler interfaces for one call.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, float Wheel = 0f);
