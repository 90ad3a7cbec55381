using System.Numerics;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Match;

/// <summary>
/// Candidate points around a start in growing rings: about a hundred random points per ring, rings 8 units
/// apart, ten rings at most. Kept apart from the physics so the candidate rule can be checked on its own.
/// </summary>
public sealed class FreeSpaceSearch
{
    private readonly Vector3 _initialPosition;
    private readonly List<PlacingSide>? _sides;
    private readonly float _sizeRange;
    private int _radius = 8;
    private int _iterations;
    private int _iterationThreshold = 1;

    public FreeSpaceSearch(float objectSize, Vector3 initialPosition, List<PlacingSide>? sides)
    {
        _initialPosition = initialPosition;
        _sides = sides;
        _sizeRange = objectSize * 0.25f;
        PlacePosition = initialPosition;
    }

    public Vector3 PlacePosition { get; private set; }

    public int Radius => _radius;

    /// <summary>False once the tenth ring is used up.</summary>
    public bool CanContinue => _iterationThreshold <= 10;

    /// <summary>Moves to the next random candidate; false when the search gives up (back at the start).</summary>
    public bool Next(RandomSource random)
    {
        var u = random.InsideUnitCircle();
        float x = u.X * _radius, z = u.Y * _radius;
        if (_sides is not null)
        {
            if (_sides.Contains(PlacingSide.Left)) { x = -MathF.Abs(x); z = Math.Clamp(z, -_sizeRange, _sizeRange); }
            if (_sides.Contains(PlacingSide.Right)) { x = MathF.Abs(x); z = Math.Clamp(z, -_sizeRange, _sizeRange); }
            if (_sides.Contains(PlacingSide.Up)) { x = Math.Clamp(x, -_sizeRange, _sizeRange); z = MathF.Abs(z); }
            if (_sides.Contains(PlacingSide.Down)) { x = Math.Clamp(x, -_sizeRange, _sizeRange); z = -MathF.Abs(z); }
        }
        PlacePosition = _initialPosition + new Vector3(x, 0f, z);
        _iterations++;
        if (_iterations > _iterationThreshold * 100)
        {
            _iterationThreshold++;
            _radius += 8;
        }
        if (CanContinue) return true;
        PlacePosition = _initialPosition;
        return false;
    }
}
