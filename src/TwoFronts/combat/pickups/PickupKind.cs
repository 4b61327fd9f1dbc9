namespace TwoFronts.Combat.Pickups;

/// <summary>What a pick-up gives: health, rounds for the guns, or grenades.</summary>
public enum PickupKind
{
    Health,
    Ammo,
    Grenades,
}

/// <summary>Which guns an ammunition pick-up fills: the one in hand, or the sidearm and the chosen gun alike.</summary>
public enum PickupGuns
{
    InHand,
    Both,
}
