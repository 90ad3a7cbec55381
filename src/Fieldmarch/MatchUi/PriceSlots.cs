using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Fills price slots from a price list: slot i shows the count of entry i, slots past the list are hidden, and the
/// divider shows when there is more than one entry. A slot's picture is the resource it stands for.
/// </summary>
public static class PriceSlots
{
    public static void Fill(Label[] slots, GameObject? divider, IReadOnlyList<GameItem> price)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            bool shown = i < price.Count;
            slot.GameObject.SetActive(shown);
            if (!shown) continue;
            slot.Text = MatchNumbers.Text(price[i].Count);
            // A slot may carry the picture of the resource it stands for.
            if (slot.GetComponent<PriceSlotIcon>() is { } icon) icon.Show(price[i].Type);
        }
        divider?.SetActive(price.Count > 1);
    }
}
