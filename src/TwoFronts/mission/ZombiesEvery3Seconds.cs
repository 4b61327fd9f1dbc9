using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>
/// Releases a list of enemies one at a time: the first at once, then one every <see cref="zTimer"/> seconds of
/// game time, so a pause holds the stream back. Main thread only.
/// </summary>
public sealed class ZombiesEvery3Seconds : Component
{
    public List<GameObject> ZombiesToOn = new();

    /// <summary>Seconds of game time between two releases.</summary>
    public float zTimer = 3f;

    /// <summary>The next enemy to release.</summary>
    public int i;

    public bool once;
    public bool whileOnce = true;

    protected override void Start()
    {
        once = true;
        i = 0;
        StartSequence(CountZombie());
    }

    private IEnumerator<Wait> CountZombie()
    {
        while (i < ZombiesToOn.Count)
        {
            ZombiesToOn[i]?.SetActive(true);
            i++;
            yield return Wait.Seconds(zTimer);
        }
    }
}
