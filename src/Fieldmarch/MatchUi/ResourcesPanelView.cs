using System.Globalization;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities.Sides;
using Fieldmarch.Match;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The shown side's wood, gold and population ("in use/cap", the cap being the food stock), read from its
/// <see cref="Side"/>: its stock and its population, followed through their change events.
/// </summary>
public sealed class ResourcesPanelView : Behaviour, IResourcesPanel
{
    public Label? _woodValueText;
    public Label? _goldValueText;
    public Label? _populationValueText;

    private Side? _side;
    private GameItem? _wood, _gold, _food;

    public string WoodText { get; private set; } = "0";

    public string GoldText { get; private set; } = "0";

    public string PopulationText { get; private set; } = "0/0";

    /// <summary>Shows the side (the local player's, or side 0's computer player in a spectated match) from now on.</summary>
    public void Setup(Side side)
    {
        Unsubscribe();
        _side = side;
        side.OnControllerChange += OnControllerChange;
        side.OnPopulationChange += OnPopulation;
        FollowStock();
    }

    private void FollowStock()
    {
        UnsubscribeStock();
        var stock = _side?.Stock;
        _wood = stock?.GetResourceGameItem(ItemType.Wood);
        _gold = stock?.GetResourceGameItem(ItemType.Gold);
        _food = stock?.GetResourceGameItem(ItemType.Food);
        OnWood(_wood?.Count ?? 0);
        OnGold(_gold?.Count ?? 0);
        ShowPopulation(_food?.Count ?? 0);
        if (_wood is not null) _wood.OnChange += OnWood;
        if (_gold is not null) _gold.OnChange += OnGold;
        if (_food is not null) _food.OnChange += ShowPopulation;
    }

    private void OnControllerChange(Side side) => FollowStock();

    // GameItem raises OnChange before storing the new count: the handlers use the value they are given.
    private void OnWood(int count)
    {
        WoodText = count.ToString(CultureInfo.InvariantCulture);
        if (_woodValueText is not null) _woodValueText.Text = WoodText;
    }

    private void OnGold(int count)
    {
        GoldText = count.ToString(CultureInfo.InvariantCulture);
        if (_goldValueText is not null) _goldValueText.Text = GoldText;
    }

    private void OnPopulation(int population) => ShowPopulation(_food?.Count ?? 0);

    private void ShowPopulation(int food)
    {
        int used = _side?.Population ?? 0;
        PopulationText = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", used, food);
        if (_populationValueText is not null) _populationValueText.Text = PopulationText;
    }

    private void UnsubscribeStock()
    {
        if (_wood is not null) _wood.OnChange -= OnWood;
        if (_gold is not null) _gold.OnChange -= OnGold;
        if (_food is not null) _food.OnChange -= ShowPopulation;
        _wood = _gold = _food = null;
    }

    private void Unsubscribe()
    {
        UnsubscribeStock();
        if (_side is null) return;
        _side.OnControllerChange -= OnControllerChange;
        _side.OnPopulationChange -= OnPopulation;
    }

    protected override void OnDestroy() => Unsubscribe();
}
