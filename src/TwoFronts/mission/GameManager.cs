using TwoFronts.Platform;
using TwoFronts.Platform.UI;

namespace TwoFronts.Mission;

/// <summary>The level's mission controller; only what the player reads and writes is here so far.</summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance;
    public static bool isMissionFailed;
    public static bool autofire = true;

    public bool dead;
    public Slider? healthSlider;
}
