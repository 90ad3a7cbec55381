namespace Fieldmarch.Engine.Navigation;

/// <summary>The outline a <see cref="NavObstacle"/> carves.</summary>
public enum NavObstacleShape
{
    Box,
    Circle,
}
