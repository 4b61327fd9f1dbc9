using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

// The use action: a tap of use while looking at an ally orders it about; on open ground it sends the allies
// that follow the player there.
public sealed partial class FPSPlayer
{
    /// <summary>Use and release within this long, on the same thing, is a tap.</summary>
    public const float UseTapSeconds = 0.4f;

    public float reachDistance = 2.1f;
    public float usePressTime, useReleaseTime = -8f;

    private Collider? _usePressedOn;

    private void UpdateUse()
    {
        if (InputComponent is not { } input)
            return;
        if (input.usePress)
        {
            usePressTime = Now;
            _usePressedOn = UseProbe();
        }
        if (!input.usePressUp)
            return;
        useReleaseTime = Now;
        var pressedOn = _usePressedOn;
        _usePressedOn = null;
        if (pressedOn is null || useReleaseTime - usePressTime > UseTapSeconds || UseProbe() != pressedOn)
            return;
        if (pressedOn.GameObject.GetComponentInParent<AI>() is { } npc)
        {
            if (npc is { factionNum: 1, followOnUse: true, IsDead: false })
                npc.CommandNPC();
        }
        else
            Engine.FindObjectOfType<NPCRegistry>()?.MoveFolowingNpcs(hit.Point);
    }

    // What the player looks at within reach, the hit kept in hit.
    private Collider? UseProbe()
    {
        if (mainCamTransform is not { } eye)
            return null;
        float reach = reachDistance + (FPSWalkerComponent?.playerHeightMod ?? 0f);
        return PhysicsScene.Of(Engine).World.Raycast(eye.Position, eye.Forward, out hit, reach, rayMask) ? hit.Collider : null;
    }
}
