using TwoFronts.Platform;
using TwoFronts.Platform.Input;

namespace TwoFronts.Mission;

/// <summary>
/// The level's commands on the input rig, so the keys, the pad and the on-screen controls all reach them as
/// the player bound them: "Pause" (Esc, Start) pauses play and resumes it from the pause panel; "Swap Gun"
/// (Tab, right bumper) swaps guns during play.
/// </summary>
public sealed class LevelKeys : Component
{
    public const string PauseControl = "Pause";
    public const string SwapControl = "Swap Gun";

    public GameManager? Manager;

    protected override void Update()
    {
        if (Manager is not { } manager || InputRig.Of(Engine) is not { } rig)
            return;
        if (rig.WentDown(PauseControl))
        {
            if (manager.IsPaused)
                manager.ResumeGame();
            else if (manager.IsPlaying)
                manager.PauseGame();
        }
        else if (rig.WentDown(SwapControl) && manager.IsPlaying)
            manager.SwapGun();
    }
}
