using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Mission;

/// <summary>
/// Marks an arrow stuck in a body, a child object of it. When the body goes (an enemy swapped for its dead body,
/// a body taken away), its arrows are let go where they stand rather than vanishing with it: each becomes a free
/// object that falls and lies solid on the ground, tagged "Usable" so that it can be picked up. No bow of the
/// game shoots arrows yet. Main thread only.
/// </summary>
public sealed class StuckArrow : Component
{
    public const string UsableTag = "Usable";

    /// <summary>The solid box an arrow gets when it was stuck without a collider of its own: a shaft along its forward.</summary>
    public static readonly Vector3 ShaftSize = new(0.03f, 0.03f, 0.75f);

    /// <summary>Lets go of every arrow stuck in <paramref name="body"/> or its parts.</summary>
    public static void ReleaseAll(GameObject body)
    {
        foreach (var arrow in body.GetComponentsInChildren<StuckArrow>())
            arrow.Release();
    }

    /// <summary>Unparents the arrow where it stands and makes it a free, falling body with a solid collider.</summary>
    public void Release()
    {
        var obj = GameObject;
        obj.SetParent(null, keepWorldPose: true);
        obj.Tag = UsableTag;
        var colliders = obj.GetComponents<Collider>();
        foreach (var collider in colliders)
            collider.IsTrigger = false;
        if (colliders.Count == 0)
            obj.AddComponent(new BoxCollider { Size = ShaftSize });
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.UseGravity = true;
    }
}
