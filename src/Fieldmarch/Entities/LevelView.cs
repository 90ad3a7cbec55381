using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities;

/// <summary>One map as the level template built it: the starting buildings, the roots new objects go under, the ground.</summary>
public sealed class LevelView : Behaviour
{
    public BuildingEntityView? _mainBuilding;
    public BuildingEntityView[] _enemyMainBuildings = Array.Empty<BuildingEntityView>();
    public Transform? _buildingsRoot;
    public Transform? _unitsRoot;
    public Transform? _animalsRoot;
    public Transform? _ground;
    public GameItem[] _startingResources = Array.Empty<GameItem>();
    public AnimalArea[] _animalAreas = Array.Empty<AnimalArea>();

    public AnimalArea[] AnimalAreas => _animalAreas;

    /// <summary>The area nearest to the point (squared distance, the earlier of equals); none without areas.</summary>
    public AnimalArea? GetNearestAnimalArea(Vector3 toPosition)
    {
        AnimalArea? best = null;
        float bestD = float.MaxValue;
        foreach (var area in _animalAreas)
        {
            float d = Vector3.DistanceSquared(area.Transform.Position, toPosition);
            if (d < bestD) { bestD = d; best = area; }
        }
        return best;
    }

    public Transform BuildingsRoot => _buildingsRoot ?? Transform;

    public Transform UnitsRoot => _unitsRoot ?? Transform;

    public Transform AnimalsRoot => _animalsRoot ?? Transform;

    public BuildingEntityView? MainBuilding => _mainBuilding;

    public BuildingEntityView[] EnemyMainBuildings => _enemyMainBuildings;

    public GameItem[] StartingResources => _startingResources;

    public float SizeX => _ground?.LocalScale.X ?? 0f;

    public float SizeZ => _ground?.LocalScale.Z ?? 0f;

    /// <summary>Where the level wants the camera to start; the world centre unless the level says otherwise.</summary>
    public Vector3 CameraStart { get; set; }
}
