/*
 * Couples a candidate generator, FreeSpaceSearch, to a physics overlap test, IsFree, inside a
 * coroutine that hands the first clear position to a callback.
 */
using System.Collections;
using System.Numerics;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;

namespace Fieldmarch.Match;

/// <summary>Holds the current level and finds free ground for the bots' buildings, one candidate per frame.</summary>
public sealed class MapController : Behaviour, IMapController
{
    public const string AbortMessage = "Placing on free space is taking more time, aborting operation";

    private LevelView? _level;
    private readonly List<Collider> _hits = new();

    /// <summary>Everything that blocks placement.</summary>
    public LayerMask _placingLevelMask;

    public LevelView? Level => _level;

    public void Setup(LevelView currentLevel) => _level = currentLevel;

    /// <summary>
    /// The callback runs at most once, in the same step as the successful test; when candidates run
    /// out it is not called and only the error is logged.
    /// </summary>
    public IEnumerator FindFreeSpace(float objectSize, Vector3 initialPosition, List<PlacingSide>? sides, Action<Vector3> onFreeSpaceFound)
    {
        var search = new FreeSpaceSearch(objectSize, initialPosition, sides);
        // Slightly more than half the size leaves a margin: size 10 tests a radius of 6, not 5.
        float radius = objectSize * 0.6f;
        while (true)
        {
            if (IsFree(search.PlacePosition, radius))
            {
                onFreeSpaceFound(search.PlacePosition);
                yield break;
            }
            // Tested before advancing, so the initial position itself is tried first.
            if (!search.Next(World.Random))
            {
                Log.Error(AbortMessage);
                yield break;
            }
            yield return null;
        }
    }

    public bool IsFree(Vector3 point, float radius)
    {
        // The list is shared between calls, so old hits must not count against this point.
        _hits.Clear();
        PhysicsWorld.For(World).OverlapSphere(point, radius, _placingLevelMask, _hits);
        return _hits.Count == 0;
    }
}
