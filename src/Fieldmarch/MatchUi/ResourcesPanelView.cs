using System.Globalization;
using Fieldmarch.Bots;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Match;

namespace Fieldmarch.MatchUi;

/// <summary>The local player's wood, gold and population ("in use/cap", the cap being the food stock).</summary>
public sealed class ResourcesPanelView : Behaviour, IResourcesPanel
{
    public Label? _woodValueText;
    public Label? _goldValueText;
    public Label? _populationValueText;

    [Inject] private IPlayerData? _playerData = null;

    private BasePlayerGameController? _player;
    private GameItem? _wood, _gold, _food;

    public string WoodText { get; private set; } = "0";

    public string GoldText { get; private set; } = "0";

    public string PopulationText { get; private set; } = "0/0";

    public void Setup(BasePlayerGameController player)
    {
        this.Inject();
        Unsubscribe();
        _player = player;
        var stock = _playerData?.Info ?? player.DataInfo;
        _wood = stock.GetResourceGameItem(ItemType.Wood);
        _gold = stock.GetResourceGameItem(ItemType.Gold);
        _food = stock.GetResourceGameItem(ItemType.Food);
        OnWood(stock.GetResourceCount(ItemType.Wood));
        OnGold(stock.GetResourceCount(ItemType.Gold));
        ShowPopulation(stock.GetResourceCount(ItemType.Food));
        if (_wood is not null) _wood.OnChange += OnWood;
        if (_gold is not null) _gold.OnChange += OnGold;
        if (_food is not null) _food.OnChange += ShowPopulation;
        player.OnPopulationChange += OnPopulation;
    }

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
        int used = _player?.PopulationLimit ?? 0;
        PopulationText = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", used, food);
        if (_populationValueText is not null) _populationValueText.Text = PopulationText;
    }

    private void Unsubscribe()
    {
        if (_wood is not null) _wood.OnChange -= OnWood;
        if (_gold is not null) _gold.OnChange -= OnGold;
        if (_food is not null) _food.OnChange -= ShowPopulation;
        if (_player is not null) _player.OnPopulationChange -= OnPopulation;
    }

    protected override void OnDestroy() => Unsubscribe();
}
