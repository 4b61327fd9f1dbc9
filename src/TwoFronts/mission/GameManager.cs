using TwoFronts.Combat;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>The mission controller of a level scene (stub: the members the damage path and the interface use).</summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance;
    public static bool autofire = true;

    public Label? EnemeyCountText;
    public Label? TotalEnemyText;
    public Label? LevelNumInGameText;
    public GameObject? c_Cf2Canvas;
    public List<GameObject> FireBtn = new();
    public GameObject? HeadShotFadeImg;
    public GameObject? autoFireButton;
    public Slider? healthSlider;
    public FPSPlayer? fpsplayerComp;
    public int totalMissionEnemy;
    public int headshotCount;
    public int headShotCount1;
    public int ScoreCount;

    protected override void Awake() => Instance = this;

    public void LevelMissionsComplete() { }

    public void MissionComplete() { }

    public IEnumerator<Wait> HeadShotFade()
    {
        yield break;
    }

    public void AutoFireBtn(bool _autofire) => autofire = _autofire;
}
