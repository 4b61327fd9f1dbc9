namespace TwoFronts.Platform;

/// <summary>
/// A component of a pooled object that puts its own running state back (a timer, a fade, a count) when the
/// object is taken out of its <see cref="ObjectPool"/> again; the pool has already put the objects' local
/// poses and shown flags back as they were made. Called before the object is shown (before OnEnable).
/// </summary>
public interface IPooled
{
    void OnReuse();
}
