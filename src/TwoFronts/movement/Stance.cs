/*
 * Names three stances; Standing, listed first, is the default value.
 */
namespace TwoFronts.Movement;

public enum Stance
{
    Standing,
    Crouching,
    Prone,
}
