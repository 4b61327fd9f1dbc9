using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Combat.Guns;

/// <summary>How the gun's model is built: its shape family, the colours of its metal body and of its furniture (grip, stock, guards), whether it wears a scope, and the sight it is aimed by.</summary>
public sealed record GunLook(GunKind Kind, Rgba Body, Rgba Furniture, bool Scope, GunSight Sight);
