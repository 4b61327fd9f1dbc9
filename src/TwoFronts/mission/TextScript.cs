using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.UI;

namespace TwoFronts.Mission;

/// <summary>
/// Types one gameplay tip, picked at random, letter by letter into the label on its own object, with a tick
/// of <see cref="sound"/> per letter when it has one. Chosen once per screen, typed once. Main thread only.
/// </summary>
public sealed class TextScript : Component
{
    public static readonly IReadOnlyList<string> Tips =
    [
        "You can always turn ON and OFF autofire.",
        "Headshots increase rewards.",
        "You cannot sprint and shoot at the same time.",
        "Take cover and shoot the enemies from strategic points",
        "Turn off the autofire to increase your skills",
    ];

    /// <summary>Seconds of game time between two letters (after the frame each letter waits).</summary>
    public float letterPause = 0.01f;

    public AudioClip? sound;
    public string message = "";
    public string currentText = "";

    private Label? _label;
    private AudioSource? _source;

    protected override void Start()
    {
        _label = GameObject.GetComponent<Label>();
        _source = GameObject.GetComponent<AudioSource>();
        message = currentText = Tips[Random.Range(0, Tips.Count)];
        if (_label is not null)
            _label.Text = "";
        StartSequence(TypeText());
    }

    private IEnumerator<Wait> TypeText()
    {
        for (int letter = 0; letter < message.Length; letter++)
        {
            if (_label is not null)
                _label.Text = message[..(letter + 1)];
            if (sound is not null)
                _source?.PlayOneShot(sound);
            yield return Wait.Frame;
            yield return Wait.Seconds(letterPause);
        }
    }
}
