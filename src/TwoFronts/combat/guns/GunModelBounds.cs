using System.Numerics;

namespace TwoFronts.Combat.Guns;

/// <summary>The box a gun's model fills in its own space (metres from the trigger), as the model's builder makes it for that look.</summary>
public delegate (Vector3 Min, Vector3 Max) GunModelBounds(GunLook look);
