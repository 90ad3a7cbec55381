namespace Fieldmarch.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when another collider starts or stops overlapping a collider of
/// their object where either side is a trigger. Each change is reported once, at the fixed step that sees it.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    /// <summary>Also reported when the other collider is disabled, deactivated or destroyed while inside.</summary>
    void OnTriggerExit(Collider other) { }
}
