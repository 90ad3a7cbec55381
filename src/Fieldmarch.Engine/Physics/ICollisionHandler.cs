namespace Fieldmarch.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when a solid (non-trigger) collider of their object starts or stops
/// touching another solid collider. Each change is reported once, at the fixed step that sees it.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collider other);

    void OnCollisionExit(Collider other) { }
}
