namespace Velquor.Engine;

/// <summary>
/// Implemented by a behaviour that wants the trigger contacts of the colliders on its own object. After each fixed
/// step, every pair of a trigger collider and another enabled collider that began to overlap calls
/// <see cref="OnTriggerEnter"/>, and every pair that stopped (also because one of them was disabled or destroyed)
/// calls <see cref="OnTriggerExit"/>, on the enabled receivers of each object with the other object's collider: exits
/// first, then enters. Exceptions are logged and the delivery goes on.
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
