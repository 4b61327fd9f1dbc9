/*
 * Tells four kinds of shape apart; a value left unset reads as Box.
 */
namespace TwoFronts.Platform.Physics;

public enum ShapeKind { Box, Sphere, Capsule, Mesh }
