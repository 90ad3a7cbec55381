using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Animals;

/// <summary>
/// A place on the map where animals appear and wander. It keeps every animal made in it in creation order; dead
/// and removed ones stay in the list, and callers treat a removed animal as none.
/// </summary>
public sealed class AnimalArea : Behaviour
{
    public float _spawnRadius = 10f;
    public float _moveRadius = 20f;
    public int _animalsAmount = 10;
    public AnimalProfile[] _animalProfiles = Array.Empty<AnimalProfile>();

    private readonly List<AnimalEntityView> _animals = new();

    public float SpawnRadius => _spawnRadius;

    public float MoveRadius => _moveRadius;

    public int AnimalsAmount => _animalsAmount;

    public IReadOnlyList<AnimalProfile> AnimalProfiles => _animalProfiles;

    public IReadOnlyList<AnimalEntityView> Animals => _animals;

    public Vector3 GetRandomSpawnPoint() => RandomPointWithin(_spawnRadius);

    public Vector3 GetRandomMovePoint() => RandomPointWithin(_moveRadius);

    private Vector3 RandomPointWithin(float radius)
    {
        var offset = World.Random.InsideUnitCircle() * radius;
        var centre = Transform.Position;
        return new Vector3(centre.X + offset.X, centre.Y, centre.Z + offset.Y);
    }

    /// <summary>The animal nearest to the position, the first of equals; none when the area has none.</summary>
    public AnimalEntityView? GerNearestAnimal(Vector3 position)
    {
        AnimalEntityView? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < _animals.Count; i++)
        {
            var animal = _animals[i];
            float d = Vector3.DistanceSquared(animal.Transform.Position, position);
            if (d < bestD)
            {
                bestD = d;
                best = animal;
            }
        }
        return best;
    }

    public void AddAnimal(AnimalEntityView animal) => _animals.Add(animal);
}
