namespace TwoFronts.Platform.Animation;

/// <summary>
/// An animation controller: named integer parameters (a state number such as "AnimState") and triggers (a
/// one-off such as "Attack", set until the motion takes it), and the <see cref="Motion"/> that turns them into
/// a pose every frame after the frame's behaviour and timed sequences have run. Switched off it leaves the
/// model as it is, so physics can take the body over; its parameters are kept. Main thread only.
/// </summary>
public sealed class Animator : Component
{
    // Parallel arrays rather than a dictionary, so that a copied enemy gets parameters of its own; a model has a handful.
    private string[] _names = [];
    private int[] _integers = [];
    private bool[] _triggers = [];

    /// <summary>Poses the model; nothing moves without one.</summary>
    public IAnimatorMotion? Motion;

    /// <summary>Scales the time the motion sees: 2 plays it twice as fast, 0 holds it.</summary>
    public float Speed = 1f;

    public void SetInteger(string name, int value)
    {
        int i = IndexOf(name);
        _integers[i] = value;
    }

    /// <summary>The parameter's value; 0 for one never set.</summary>
    public int GetInteger(string name) => Find(name) is var i and >= 0 ? _integers[i] : 0;

    /// <summary>Sets the trigger until the motion takes it with <see cref="TakeTrigger"/> (or it is reset).</summary>
    public void SetTrigger(string name)
    {
        int i = IndexOf(name);
        _triggers[i] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name) is var i and >= 0)
            _triggers[i] = false;
    }

    /// <summary>Whether the trigger is set, without taking it.</summary>
    public bool GetTrigger(string name) => Find(name) is var i and >= 0 && _triggers[i];

    /// <summary>True once for each time the trigger was set (setting it twice before it is taken counts once).</summary>
    public bool TakeTrigger(string name)
    {
        int i = Find(name);
        if (i < 0 || !_triggers[i])
            return false;
        _triggers[i] = false;
        return true;
    }

    protected override void LateUpdate() => Motion?.Animate(this, Time.DeltaTime * Speed);

    private int Find(string name)
    {
        for (int i = 0; i < _names.Length; i++)
            if (_names[i] == name)
                return i;
        return -1;
    }

    private int IndexOf(string name)
    {
        int i = Find(name);
        if (i >= 0)
            return i;
        i = _names.Length;
        Array.Resize(ref _names, i + 1);
        Array.Resize(ref _integers, i + 1);
        Array.Resize(ref _triggers, i + 1);
        _names[i] = name;
        return i;
    }
}
