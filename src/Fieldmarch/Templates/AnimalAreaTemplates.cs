/*
 * Turns each area profile into a scene object with an AnimalArea and returns the areas in profile
 * order, so index i of the result belongs to profile i.
 */
using Fieldmarch.Data.Levels;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Animals;

namespace Fieldmarch.Templates;

/// <summary>The animal areas of a level, as scene objects under the level's animals root.</summary>
public static class AnimalAreaTemplates
{
    public static AnimalArea[] Build(World world, IReadOnlyList<AnimalAreaProfile> profiles, Transform parent)
    {
        var areas = new AnimalArea[profiles.Count];
        for (int i = 0; i < profiles.Count; i++)
        {
            var p = profiles[i];
            var go = new GameObject(world, "AnimalArea " + i, parent);
            go.Transform.Position = p.Position;
            // The component starts without its settings, so radii, amount and animal kinds are
            // copied over from the record here.
            var area = go.AddComponent<AnimalArea>();
            area._spawnRadius = p.SpawnRadius;
            area._moveRadius = p.MoveRadius;
            area._animalsAmount = p.AnimalsAmount;
            // The copy gives the area an array of its own, apart from the profile's list.
            area._animalProfiles = p.AnimalProfiles.ToArray();
            areas[i] = area;
        }
        return areas;
    }
}
