using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Animals;

/// <summary>The factory's making of one animal: its kind's template at a random point of its area, turned at random.</summary>
public static class AnimalSpawner
{
    public static AnimalEntityView? Create(World world, AnimalArea area, AnimalProfile profile, Transform parent, bool isTutorial)
    {
        if (!world.Templates.TryGet(profile.Template, out var template))
        {
            Log.Error($"The animal '{profile.Id}' names the template '{profile.Template}', which is not registered.");
            return null;
        }
        var at = area.GetRandomSpawnPoint();
        // Turned about the upright axis only: an animal stands on the ground.
        var facing = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, world.Random.Range(0f, MathF.Tau));
        var go = world.Templates.Instantiate(template, at, facing, parent);
        var animal = go.GetComponent<AnimalEntityView>();
        if (animal is null)
        {
            Log.Error($"Animal template '{template.Name}' has no animal view.");
            world.Destroy(go);
            return null;
        }
        animal.Area = area;
        animal.IsTutorialMatch = isTutorial;
        area.AddAnimal(animal);
        return animal;
    }
}
