using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>The small resource picture in front of a price slot: its colour says which resource the count is of.</summary>
public sealed class PriceSlotIcon : Component
{
    public Image? _picture;

    public void Show(ItemType type)
    {
        if (_picture is not null) _picture.Color = MatchColors.Resource(type);
    }
}
