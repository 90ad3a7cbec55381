using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Art;

namespace Fieldmarch.MainMenu.Cards;

/// <summary>
/// The pictures of the cards: each unit kind's model rendered once into an icon in the player's colour. Without a
/// window (headless runs and tests) there is nothing to render with, and cards show their frame only.
/// </summary>
public sealed class CardPictures
{
    private readonly World _world;
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);

    private readonly ArtKit _kit;

    public CardPictures(World world, ArtKit kit)
    {
        _world = world;
        _kit = kit;
    }

    /// <summary>The run's card pictures (rendered once, kept for every visit of the menu), installed by the bootstrap.</summary>
    public static CardPictures Of(World world) => world.Services.Get<CardPictures>("the bootstrap (MainMenuServices.Install)");

    public Picture? For(CardInfo card)
    {
        if (card.Entity is not UnitProfile unit) return null;
        if (_pictures.TryGetValue(unit.Id, out var known)) return known;
        if (!_world.Services.TryGet<IIconSource>(out var icons)) return null;
        var kind = (UnitModelKind)Math.Clamp((int)unit.Type, 0, (int)UnitModelKind.Mage);
        var picture = icons.RenderIcon("icon/card/" + unit.Id, _kit.Unit(kind, SideColors.For(Constants.PLAYER_ID)), 160);
        _pictures[unit.Id] = picture;
        return picture;
    }
}
