using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities;

/// <summary>Identity and ownership of a map entity.</summary>
public interface IEntityView
{
    int PlayerId { get; }

    long Id { get; }

    bool IsLocalEntity { get; }

    Transform Node { get; }

    bool IsMyEntity(int myPlayerId);

    void SetVisible(bool visible);
}
