using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform.Animation;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Scenes.Guns;

namespace TwoFronts.Scenes;

/// <summary>
/// The one table of the order in which the game's components run inside each step of a frame; nothing else
/// sets an order. The window and the tests hand the same table to the engine. Every type not named here
/// runs between the two lists, in the order it was made.
/// </summary>
public static class GameExecutionOrder
{
    public static ExecutionOrder Table { get; } = new(
        first:
        [
            // Input first: the event system turns the frame's keys and pointer into clicks and focus before
            // anything reads them. The player's input mapping, the player and the weapons follow it, in that
            // order, so a trigger pulled this frame fires this frame.
            typeof(EventSystem),
            // The rig reads the on-screen controls the event system has just pressed.
            typeof(InputRig),
            typeof(InputControl),
            // A bot at the controls writes over what the devices gave, before anything reads it.
            typeof(DevTools.Bot),
            // The view turns before the player's aim test looks along it, so both see this frame's mouse.
            typeof(MouseLook),
            typeof(FPSPlayer),
            typeof(FPSRigidBodyWalker),
            // In the late step: the sights place the gun and the field of view, then the camera its bob and settling.
            typeof(Ironsights),
            typeof(CameraControl),
            // The inventory before the gun in hand, so a gun brought up this frame is the one that fires.
            typeof(PlayerWeapons),
            typeof(WeaponBehavior),
            // The scope narrows the view after the sights have set it for the frame.
            typeof(WeaponScope),
            // The enemies act on what the player did this frame, before their hits are counted.
            typeof(NPCRegistry),
            typeof(NPCSpawner),
            typeof(AI),
            typeof(NPCAttack),
            // A death the guns dealt this frame lets the body go limp this frame.
            typeof(CharacterDamage),
            // The mission after the weapons: its set-up reads the gun the inventory has just put in hand.
            typeof(GameManager),
            typeof(LevelKeys),
            // Figures take their pose in the late step, after the brains and the sequences chose the state.
            typeof(Animator),
            // The wake-up scripts after the mission's set-up, whose enemy count the first of them reads.
            typeof(LoadEnemiesScript),
            typeof(ZombiesEvery3Seconds),
        ],
        last:
        [
            // The interface reads what the rules decided this frame: the shop's captions after its menu, the
            // play interface after the player, the guns and the mission.
            typeof(GunShopDisplay),
            typeof(LevelHudDisplay),
            // The markers follow the camera where this frame's look and bob have left it.
            typeof(EnemyIndicator),
            typeof(DamageIndicator),
            typeof(HeadshotAnim),
            typeof(TextScript),
            // Scroll views place their rows last, after every carousel has set its value.
            typeof(ScrollView),
        ]);
}
