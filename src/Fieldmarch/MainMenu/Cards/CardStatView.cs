/*
 * Writes one stat into its labels and shows or hides the whole line; the two are independent, so
 * CardPopup switches a line on before filling it and only hides a line it has no stat for.
 */
using System.Globalization;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MainMenu.Cards;

/// <summary>One stat line of the card popup: the stat's name, its value now and the gain the upgrade brings.</summary>
public sealed class CardStatView : Behaviour
{
    public GameObject? _activeGroup;
    public Image? _iconImage;
    public Label? _titleText;
    public Label? _valueText;
    public Label? _bonusValueText;

    public void Setup(Picture? icon, string title, int currentValue, int nextValue)
    {
        if (_iconImage is not null) _iconImage.Picture = icon;
        if (_titleText is not null) _titleText.Text = title;
        if (_valueText is not null) _valueText.Text = currentValue.ToString(CultureInfo.InvariantCulture);
        // Only a gain is written: 40 going to 46 reads "+6", while an equal or lower next value
        // clears the label.
        if (_bonusValueText is not null)
            _bonusValueText.Text = nextValue - currentValue > 0 ? string.Format(CultureInfo.InvariantCulture, "+{0}", nextValue - currentValue) : "";
    }

    public void SetActive(bool on)
    {
        if (_activeGroup.Exists() && _activeGroup.ActiveSelf != on) _activeGroup.SetActive(on);
    }
}
