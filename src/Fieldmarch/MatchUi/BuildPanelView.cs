using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Match;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Connects the build stick and the selection to the command wheel: the four directions open their lists from the
/// catalogue (lock states of the moment), a selection shows one button per unit kind with its count, and the right
/// stick toggles the whole army.
/// </summary>
public sealed partial class BuildPanelView : Behaviour, IBuildPanel
{
    [Inject] private IGameData? gameData = null;
    [Inject] private IPlayerData? _playerData = null;

    public BuildMenu? _buildMenu;
    public CommandMenu? _commandMenu;
    public GameObject? _selectedAnimation;
    public GameObject? _selectedText;
    public GameObject? _deselectedText;

    private readonly List<UnitProfile> _summaryProfiles = new();
    private readonly List<int> _summaryCounts = new();

    public event Action OnCancelButtonClick = delegate { };

    public event Action OnArmySelected = delegate { };

    public BuildMenu? BuildMenu => _buildMenu;

    public CommandMenu? CommandMenu => _commandMenu;

    /// <summary>How many units the selection summary counts.</summary>
    public int SummaryTotal { get; private set; }

    /// <summary>Which list the wheel shows, when it shows one the build stick opened.</summary>
    public BuildListKind? OpenList { get; private set; }

    protected override void Start() => this.Inject();

    protected override void OnEnable()
    {
        if (_buildMenu is { } menu)
        {
            if (menu.ButtonLeft is { } left) { left.OnClick -= OpenRangedBuildings; left.OnClick += OpenRangedBuildings; }
            if (menu.ButtonRight is { } right) { right.OnClick -= OpenMeleeBuildings; right.OnClick += OpenMeleeBuildings; }
            if (menu.ButtonUp is { } up) { up.OnClick -= OpenRangedUnits; up.OnClick += OpenRangedUnits; }
            if (menu.ButtonDown is { } down) { down.OnClick -= OpenMeleeUnits; down.OnClick += OpenMeleeUnits; }
        }
        SubscribeStick(true);
    }

    protected override void OnDisable()
    {
        if (_buildMenu is { } menu)
        {
            if (menu.ButtonLeft is { } left) left.OnClick -= OpenRangedBuildings;
            if (menu.ButtonRight is { } right) right.OnClick -= OpenMeleeBuildings;
            if (menu.ButtonUp is { } up) up.OnClick -= OpenRangedUnits;
            if (menu.ButtonDown is { } down) down.OnClick -= OpenMeleeUnits;
        }
        SubscribeStick(false);
        UnsubscribeSelection();
    }

    /// <summary>Closes the command menu (a tap on the build stick, or the tutorial).</summary>
    public void OnStickButtonClicked()
    {
        _commandMenu?.Clear();
        OpenList = null;
        OnCancelButtonClick();
    }

    public void SetSelectionStatus(bool selected)
    {
        _selectedAnimation?.SetActive(selected);
        _selectedText?.SetActive(selected);
        _deselectedText?.SetActive(!selected);
    }

    public void OpenRangedBuildings() => OpenBuildings(BuildingSubtype.ProductionRangeUnits, BuildListKind.RangedBuildings);

    public void OpenMeleeBuildings() => OpenBuildings(BuildingSubtype.ProductionMeleeUnits, BuildListKind.MeleeBuildings);

    public void OpenRangedUnits() => OpenUnits(static u => u.BattleType == UnitBattleType.Range, BuildListKind.RangedUnits);

    public void OpenMeleeUnits() => OpenUnits(static u => u.BattleType is UnitBattleType.NonBattle or UnitBattleType.Melee, BuildListKind.MeleeUnits);

    private void OpenBuildings(BuildingSubtype subtype, BuildListKind kind)
    {
        if (gameData is null || _commandMenu is null) return;
        var list = gameData.Buildings.Where(b => b.Subtype == subtype).ToArray();
        var locked = _playerData?.GetBuildingsLockedStatuses(list) ?? new bool[list.Length];
        var icons = MatchIcons.For(World);
        _commandMenu.Setup(list.Select(b => icons.Building(b, 0)).ToArray(), locked, null, list.Cast<object?>().ToArray(), CommandMenuMode.Building);
        OpenList = kind;
    }

    private void OpenUnits(Func<UnitProfile, bool> filter, BuildListKind kind)
    {
        if (gameData is null || _commandMenu is null) return;
        var list = gameData.Units.Where(filter).ToArray();
        var locked = _playerData?.GetUnitsLockedStatuses(list) ?? new bool[list.Length];
        var icons = MatchIcons.For(World);
        _commandMenu.Setup(list.Select(icons.Unit).ToArray(), locked, null, list.Cast<object?>().ToArray(), CommandMenuMode.Building);
        OpenList = kind;
    }

    /// <summary>The selection changed: one button per unit kind, in order of first appearance, with its count.</summary>
    public void OnUnitsSelected(IReadOnlyList<UnitEntityView> selectedUnits)
    {
        if (_commandMenu is null) return;
        // A box over empty ground, or an army of nobody: no summary to show, so the wheel closes.
        if (selectedUnits.Count == 0)
        {
            SummaryTotal = 0;
            OnUnitsSelectionClear();
            return;
        }
        _summaryProfiles.Clear();
        _summaryCounts.Clear();
        foreach (var unit in selectedUnits)
        {
            var profile = unit.Info;
            if (profile is null) continue;
            int at = _summaryProfiles.IndexOf(profile);
            if (at < 0) { _summaryProfiles.Add(profile); _summaryCounts.Add(1); }
            else _summaryCounts[at]++;
        }
        SummaryTotal = 0;
        foreach (int c in _summaryCounts) SummaryTotal += c;
        var icons = MatchIcons.For(World);
        _commandMenu.Setup(_summaryProfiles.Select(icons.Unit).ToArray(), null, _summaryCounts.ToArray(),
            _summaryProfiles.Cast<object?>().ToArray(), CommandMenuMode.Selection);
        OpenList = null;
        SubscribeSummary(true);
    }

    public void OnUnitsSelectionClear()
    {
        if (_commandMenu is null) return;
        SubscribeSummary(false);
        _commandMenu.Clear();
        OpenList = null;
    }

    partial void SubscribeStick(bool subscribe);

    partial void SubscribeSummary(bool subscribe);

    partial void UnsubscribeSelection();
}
