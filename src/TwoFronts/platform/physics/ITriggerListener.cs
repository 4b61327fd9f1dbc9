namespace TwoFronts.Platform.Physics;

/// <summary>
/// A component that hears trigger volumes: on a trigger's object it hears what enters and leaves the volume;
/// on any other collider's object it hears the volumes that collider enters and leaves. Each entry is heard
/// once and each is followed by one exit, also when a collider is disabled or destroyed while inside (a
/// listener that is itself hidden or disabled then hears nothing).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
