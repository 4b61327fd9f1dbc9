using TwoFronts.Platform;

namespace TwoFronts.Combat;

/// <summary>The enemy brain to come; for now only whether it is switched on (off: dead or not yet woken).</summary>
public sealed class AI : Component;
