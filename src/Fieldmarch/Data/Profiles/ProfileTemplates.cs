/*
 * Resolves the template name in a unit or building profile through the world's templates, giving
 * null when none is found, so callers must handle null.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;

namespace Fieldmarch.Data.Profiles;

/// <summary>The templates authored profiles name: a clear error naming the profile when one is missing.</summary>
public static class ProfileTemplates
{
    public static Template? Of(World world, UnitProfile unit) => Find(world, unit.Template, "unit", unit.Id);

    public static Template? Of(World world, BuildingProfile building) => Find(world, building.Template, "building", building.Id);

    /// <summary>
    /// An empty name and an unregistered one both give null here, and neither is logged, unlike in
    /// Find.
    /// </summary>
    public static Template? GhostOf(World world, BuildingProfile building) =>
        string.IsNullOrEmpty(building.Ghost) ? null : world.Templates.TryGet(building.Ghost, out var t) ? t : null;

    private static Template? Find(World world, string name, string kind, string id)
    {
        // An empty name skips the lookup and is logged like an unregistered one.
        if (!string.IsNullOrEmpty(name) && world.Templates.TryGet(name, out var template)) return template;
        Log.Error($"The {kind} profile '{id}' names the template '{name}', which is not registered.");
        return null;
    }
}
