using System.Numerics;
using Fieldmarch.Data.Strategies;

namespace Fieldmarch.Entities;

/// <summary>The current level and the search for free ground near a point.</summary>
public interface IMapController
{
    LevelView? Level { get; }

    void Setup(LevelView currentLevel);

    /// <summary>Starts a search that tests one candidate per frame; calls back once with a free point, or never.</summary>
    System.Collections.IEnumerator FindFreeSpace(float objectSize, Vector3 initialPosition, List<PlacingSide>? sides, Action<Vector3> onFreeSpaceFound);
}
