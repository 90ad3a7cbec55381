using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities;

/// <summary>The carried-load props on a peasant's model, one per resource, hidden until a load is carried.</summary>
public sealed class BackpackController : Behaviour
{
    public BackpackItem[] _backpackItems = Array.Empty<BackpackItem>();

    public void SetActiveBackpackItem(ItemType type, bool active)
    {
        foreach (var item in _backpackItems)
        {
            if (item.ItemType != type) continue;
            if (item.Prop.Exists()) item.Prop!.SetActive(active);
            return;
        }
    }
}
