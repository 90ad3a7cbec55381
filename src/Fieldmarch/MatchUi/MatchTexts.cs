using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;

namespace Fieldmarch.MatchUi;

/// <summary>Localized texts for the match screen, in the current language.</summary>
public static class MatchTexts
{
    public static string Get(World world, string id) => LocalizationManager.GetInstance(world).GetText(id);

    /// <summary>The text of <paramref name="id"/> with {0} replaced.</summary>
    public static string Format(World world, string id, string value) => Get(world, id).Replace("{0}", value, StringComparison.Ordinal);
}
