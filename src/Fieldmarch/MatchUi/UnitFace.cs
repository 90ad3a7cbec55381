using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>How a unit kind shows on a panel item: its icon, or its name where no icon could be rendered.</summary>
public static class UnitFace
{
    public static void Show(World world, UnitProfile unit, Image? icon, Label? name)
    {
        var picture = MatchIcons.For(world).Unit(unit);
        if (icon is not null)
        {
            icon.Picture = picture;
            icon.GameObject.SetActive(picture is not null);
        }
        if (name is not null)
        {
            name.GameObject.SetActive(picture is null);
            name.Text = MatchTexts.Get(world, unit.Title);
        }
    }
}
