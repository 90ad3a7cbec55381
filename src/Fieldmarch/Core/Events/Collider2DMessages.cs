namespace Fieldmarch.Core.Events;

/// <summary>The same relay for flat (screen-space) colliders; configured only by the author.</summary>
public sealed class Collider2DMessages : ColliderMessages
{
}
