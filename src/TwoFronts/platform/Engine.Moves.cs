namespace TwoFronts.Platform;

// A count of transform changes, for whoever keeps copies of world poses and must know cheaply whether any went stale.
public sealed partial class Engine
{
    /// <summary>Goes up whenever a transform of this engine moves, turns, scales or changes parent. Main thread only.</summary>
    internal int TransformChanges { get; private set; }

    internal void CountTransformChange() => TransformChanges++;
}
