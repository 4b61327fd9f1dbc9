namespace TwoFronts.Platform;

/// <summary>
/// Lets a spawned copy share a value with its template: put it on a type whose values are read-only data (a
/// gun's definition, a sound clip, a mesh) or on one field that is meant to point at the same thing from
/// every copy. Without it, <see cref="Engine.Spawn"/> refuses fields holding values it cannot copy.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field, Inherited = true)]
public sealed class SharedWhenCopiedAttribute : Attribute;
