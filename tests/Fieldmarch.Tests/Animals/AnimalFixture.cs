/*
 * Adds animals to the match of a CombatFixture. The constructor lays the ground, fills in one deer
 * profile and registers the template that the profile names, so the fixture is ready for Area and
 * Animal in any order. Area places a spawning area with the test's settings, and Animal makes a
 * new area for each call and has the match's own factory create the deer there.
 */
using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Templates;
using Fieldmarch.Tests.Combat;

namespace Fieldmarch.Tests.Animals;

/// <summary>A match with a 100 × 80 ground and deer made by the factory in areas placed by the test.</summary>
internal sealed class AnimalFixture
{
    public AnimalFixture(int foodAmount = 1000, int foodPerSecond = 10)
    {
        Combat = new CombatFixture();
        var ground = new GameObject(World, "Ground", Combat.Match.Level.Transform);
        ground.Transform.LocalScale = new Vector3(100f, 1f, 80f);
        Combat.Match.Level._ground = ground.Transform;
        Deer = new AnimalProfile
        {
            Id = "deer",
            Template = "Animals/TestDeer",
            MaxHp = 30,
            Speed = 2f,
            Food = new ResourceDepositProfile
            {
                Id = "deer-food",
                ResourceType = Fieldmarch.Data.Items.ItemType.Food,
                MaxResourceValue = foodAmount,
                ResourcePerSecondMiningSpeed = foodPerSecond,
                MaxPeasants = 2,
                IsStatic = false,
                DistanceForMining = 1f,
            },
        };
        // The key is the profile's own Template, so the two cannot drift apart; the lambda reads
        // Deer when it runs, not here.
        World.Templates.Register(Deer.Template, w => AnimalTemplates.Build(w, Deer));
    }

    public CombatFixture Combat { get; }

    public World World => Combat.World;

    public AnimalProfile Deer { get; }

    public AnimalArea Area(Vector3 centre, int amount = 1, float spawnRadius = 0f, float moveRadius = 20f)
    {
        var area = new GameObject(World, "Area", Combat.Match.Level.Transform).AddComponent<AnimalArea>();
        area.Transform.Position = centre;
        area._animalsAmount = amount;
        area._spawnRadius = spawnRadius;
        area._moveRadius = moveRadius;
        area._animalProfiles = new[] { Deer };
        return area;
    }

    /// <summary>One deer in a fresh area at the point, standing still unless the test lets it wander.</summary>
    public AnimalEntityView Animal(Vector3 at, bool wanders = false)
    {
        var animal = Combat.Match.Factory.CreateAnimal(Area(at), Deer)!;
        // Changed on this animal's own idle state after creation, so it must follow CreateAnimal;
        // the cast fails if the Idle slot holds another kind of state.
        if (!wanders) ((IdleAnimalState)animal.stateRoots[(int)AnimalState.Idle]!)._movingProbability = 0f;
        return animal;
    }
}
