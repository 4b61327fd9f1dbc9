using TwoFronts.Mission;
using TwoFronts.Movement;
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
        ],
        last:
        [
            // The interface reads what the rules decided this frame: the shop's captions after its menu, the
            // play interface after the player, the guns and the mission.
            typeof(GunShopDisplay),
            typeof(LevelHudDisplay),
            // Scroll views place their rows last, after every carousel has set its value.
            typeof(ScrollView),
        ]);
}
