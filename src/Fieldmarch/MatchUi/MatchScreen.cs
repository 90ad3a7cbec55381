using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Core.Injection;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Match;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The match screen's panels, connected at the start of play: the wheel, the central panel and the queue to the
/// local player's controller, the build panel and the central panel to the selection, the status displays to the
/// sides' records and the level.
/// </summary>
public sealed class MatchScreen : Behaviour, IMatchScreen
{
    public BuildPanelView? _buildPanelView;
    public CommandMenu? _commandMenu;
    public CentralPanelView? _centralPanelView;
    public ProductionQueueView? _productionQueueView;
    public MinimapView? _minimapView;
    public MinimapRenderer? _minimapRenderer;
    public IdlePeasantButton? _idlePeasants;
    public UnderAttackAlert? _alert;
    public InMatchMenuView? _menu;
    public GameSpeed? _speed;

    public SelectionController? _selectionController;
    public UnitHealthBars? _healthBars;
    public UnitCommandController? _unitCommandController;
    /// <summary>The camera rig the minimap and the idle-peasant button move; the gesture controller takes over when it exists.</summary>
    public Transform? _cameraRig;

    [Core.Injection.Inject] private Data.Game.IGameData? _gameData = null;

    private LocalPlayerGameController? _player;
    private SelectionController? _selection;

    public BuildPanelView? BuildPanel => _buildPanelView;
    public CommandMenu? CommandMenu => _commandMenu;
    public CentralPanelView? CentralPanel => _centralPanelView;
    public ProductionQueueView? ProductionQueue => _productionQueueView;

    IInMatchMenu? IMatchScreen.Menu => _menu;

    /// <summary>
    /// Called by the play state once the sides exist. Without a local player (a spectated match) only the displays
    /// are connected.
    /// </summary>
    public void Begin(LocalPlayerGameController? player, LevelView level, IBotsController sides)
    {
        this.Inject();
        var colors = _gameData?.PlayerProfiles.Select(p => p.Color).ToArray() ?? Array.Empty<Engine.Rendering.Rgba>();
        Setup(level, sides, colors);
        ConnectMapPlaces(level);
        _healthBars?.Setup(sides);
        if (player is null) return;
        Setup(player);
        if (_selectionController is not null) Setup(_selectionController);
    }

    /// <summary>The player's taps become the player's orders.</summary>
    public void Setup(LocalPlayerGameController player)
    {
        Disconnect();
        _player = player;
        if (_commandMenu is not null) _commandMenu.OnButtonWithIndexClick += OnCommand;
        if (_productionQueueView is not null)
        {
            _productionQueueView.OnCancelUnitProductionClicked += player.OnCancelCommandClick;
            _productionQueueView.Setup(player);
        }
        if (_centralPanelView?.CentralPanelBuilding is { } building) building.OnItemWithIndexClick += player.OnCommandClickForBuilding;
    }

    public void Setup(SelectionController selection)
    {
        if (_selection is not null)
        {
            _selection.OnBuildingSelected -= OnBuildingSelected;
            _selection.OnBuildingDeselected -= OnBuildingDeselected;
        }
        _selection = selection;
        _buildPanelView?.Setup(selection);
        selection.OnBuildingSelected += OnBuildingSelected;
        selection.OnBuildingDeselected += OnBuildingDeselected;
        if (_idlePeasants is not null)
            _idlePeasants.Select = unit =>
            {
                selection.ClearSelectionList();
                selection.SelectUnit(unit.GameObject);
            };
    }

    /// <summary>The displays that follow the sides and the map.</summary>
    public void Setup(LevelView level, IBotsController sides, IReadOnlyList<Engine.Rendering.Rgba> sideColors)
    {
        _minimapRenderer?.Setup(level, sides, sideColors);
        _idlePeasants?.Setup(sides);
        _alert?.Setup(sides);
    }

    private void ConnectMapPlaces(LevelView level)
    {
        Vector3 ToWorld(Vector3 n)
        {
            var centre = level.Transform.Position;
            return new Vector3(centre.X + (n.X - 0.5f) * level.SizeX, 0f, centre.Z + (n.Z - 0.5f) * level.SizeZ);
        }
        Vector3 ToNormalized(Vector3 p)
        {
            var centre = level.Transform.Position;
            return new Vector3((p.X - centre.X) / level.SizeX + 0.5f, 0f, (p.Z - centre.Z) / level.SizeZ + 0.5f);
        }
        // The map's gesture controller glides the camera when there is one; without it the rig is moved directly.
        var gestures = World.FindObjectOfType<SwipeAndTapController>();
        void MoveRig(Vector3 point)
        {
            if (gestures is not null && level.SizeX > 0f && level.SizeZ > 0f) gestures.SetCameraNormalizedPosition(ToNormalized(point));
            else if (_cameraRig is not null) _cameraRig.Position = new Vector3(point.X, _cameraRig.Position.Y, point.Z);
        }
        if (_minimapView is not null)
        {
            _minimapView.SetCameraNormalizedPosition = n =>
            {
                if (gestures is not null) gestures.SetCameraNormalizedPosition(n);
                else MoveRig(ToWorld(n));
            };
            _minimapView.OrderToNormalizedPosition = n => _unitCommandController?.MoveSelectedUnitsToPosition(ToWorld(n), false);
        }
        if (_idlePeasants is not null) _idlePeasants.CentreCamera = MoveRig;
    }

    private void OnCommand(int index, object? prm, CommandMenuMode mode) => _player?.OnCommandClick(index, prm, (int)mode);

    private void OnBuildingSelected(BuildingEntityView building)
    {
        // Only the player's own buildings have a panel to show.
        if (building.PlayerId == Constants.PLAYER_ID) _centralPanelView?.OnBuildingSelected(building);
    }

    private void OnBuildingDeselected() => _centralPanelView?.OnBuildingDeselected();

    private void Disconnect()
    {
        if (_player is null) return;
        if (_commandMenu is not null) _commandMenu.OnButtonWithIndexClick -= OnCommand;
        if (_productionQueueView is not null) _productionQueueView.OnCancelUnitProductionClicked -= _player.OnCancelCommandClick;
        if (_centralPanelView?.CentralPanelBuilding is { } building) building.OnItemWithIndexClick -= _player.OnCommandClickForBuilding;
    }

    protected override void OnDestroy()
    {
        Disconnect();
        if (_selection is null) return;
        _selection.OnBuildingSelected -= OnBuildingSelected;
        _selection.OnBuildingDeselected -= OnBuildingDeselected;
    }
}
