using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities;

/// <summary>
/// The match's entities by match number: the order in which they took their ids in this match, counted from 0
/// when the match began. Unlike the run-wide ids, the numbers are the same every time a match is played again,
/// so a recording names its orders' units and buildings by them.
/// </summary>
public sealed class EntityRoster
{
    private readonly Dictionary<int, BaseEntityView> _byNumber = new();
    private int _next;

    /// <summary>The match's roster, when the scene made one.</summary>
    public static EntityRoster? Of(World world) => world.Services.TryGet<EntityRoster>(out var r) ? r : null;

    internal int Enlist(BaseEntityView entity)
    {
        int number = _next++;
        _byNumber[number] = entity;
        return number;
    }

    internal void Remove(BaseEntityView entity)
    {
        if (entity.MatchNumber >= 0 && _byNumber.TryGetValue(entity.MatchNumber, out var e) && e == entity)
            _byNumber.Remove(entity.MatchNumber);
    }

    /// <summary>The entity with that number while it is on the map; none once it is gone.</summary>
    public BaseEntityView? Find(int number) => _byNumber.TryGetValue(number, out var e) && e.Exists() ? e : null;
}
