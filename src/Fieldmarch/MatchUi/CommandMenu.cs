using Fieldmarch.Core.Injection;
using Fieldmarch.Core.Pooling;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Match;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The wheel of command buttons around the right stick. Others fill it with a list (icons, counts, lock flags and a
/// parameter per entry) and listen to <see cref="OnButtonWithIndexClick"/>; the stick's button toggles it and asks
/// for the whole army through <see cref="OnStickClick"/>.
/// </summary>
public sealed class CommandMenu : Behaviour
{
    [Inject] private IGameData? gameData = null;
    [Inject] private IPlayerData? _playerData = null;
    [Inject] private IActiveUnitsManager? activeUnitsManager = null;

    public RadialInfiniteScroll? _radialScroll;
    public ObjectPool? _commandButtonsPool;
    public Transform? _buttonsParent;
    public GameObject? _selectedAnimation;
    public GameObject? _selectedText;
    public GameObject? _deselectedText;

    private List<CommandMenuButton> _buttons = new();
    private bool _unitSelectionMenuOpen;

    public event Action<int, object?, CommandMenuMode> OnButtonWithIndexClick = delegate { };

    public event Action<bool> OnStickClick = delegate { };

    public CommandMenuMode Mode { get; private set; } = CommandMenuMode.Building;

    /// <summary>Which button glows, counted from the end of the list; −1 for none.</summary>
    public int HighlightButtonWithIndex { get; set; } = -1;

    public IReadOnlyList<CommandMenuButton> Buttons => _buttons;

    public bool IsOpen => _unitSelectionMenuOpen;

    internal IGameData? GameData => gameData;

    internal IActiveUnitsManager? UnitsManager => activeUnitsManager;

    protected override void Start() => this.Inject();

    public void Setup(IReadOnlyList<Picture?> sprites, IReadOnlyList<bool>? lockedStatuses, IReadOnlyList<int>? counts,
        IReadOnlyList<object?> prms, CommandMenuMode mode)
    {
        Clear();
        _buttons = new List<CommandMenuButton>(sprites.Count);
        int n = sprites.Count;
        for (int i = 0; i < n; i++)
        {
            var button = _buttonsParent is not null ? _commandButtonsPool?.Get<CommandMenuButton>(_buttonsParent) : _commandButtonsPool?.Get<CommandMenuButton>();
            if (button is null)
            {
                Log.Error("The command menu has no button pool to take its buttons from.");
                break;
            }
            button.Transform.SetAsLastSibling();
            button.Setup(sprites[i], counts is not null && i < counts.Count ? counts[i] : 0, i < prms.Count ? prms[i] : null, i,
                lockedStatuses is not null && i < lockedStatuses.Count && lockedStatuses[i], n - 1 - i == HighlightButtonWithIndex);
            // Entry keys pick from the build lists only; in a selection summary the digits are the control groups'.
            button._hotkeyText?.Transform.Parent?.GameObject.SetActive(mode == CommandMenuMode.Building && i < CommandMenuKeys.Count);
            button.OnClick -= OnCommandButtonClicked;
            button.OnClick += OnCommandButtonClicked;
            _buttons.Add(button);
        }
        _radialScroll?.Setup(_buttons.Count);
        _unitSelectionMenuOpen = true;
        SetSelectionStatus(true);
        Mode = mode;
    }

    /// <summary>Turns the wheel so that the button of this entry can be seen and tapped (the tutorial's hook).</summary>
    public void BringButtonIntoView(int index) => _radialScroll?.BringIntoView(index);

    public void Clear()
    {
        _unitSelectionMenuOpen = false;
        _commandButtonsPool?.ReleaseAll();
        _buttons.Clear();
        _radialScroll?.Setup(0);
        SetSelectionStatus(false);
    }

    public void SetSelectionStatus(bool selected)
    {
        _selectedAnimation?.SetActive(selected);
        _selectedText?.SetActive(selected);
        _deselectedText?.SetActive(!selected);
    }

    /// <summary>Bound to the right stick's button.</summary>
    public void OnStickButtonClicked()
    {
        if (_unitSelectionMenuOpen) Clear();
        else
        {
            _unitSelectionMenuOpen = true;
            SendInteraction("select-units", null);
        }
        OnStickClick(_unitSelectionMenuOpen);
    }

    /// <summary>Drops every subscriber of <see cref="OnButtonWithIndexClick"/>.</summary>
    public void SetCommandButtonClickAction() => OnButtonWithIndexClick = delegate { };

    private void OnCommandButtonClicked(int buttonIndex, object? prm)
    {
        string label = Label(prm);
        Log.Info($"Command button with index {buttonIndex} clicked");
        OnButtonWithIndexClick(buttonIndex, prm, Mode);
        SendInteraction(label, buttonIndex);
    }

    /// <summary>The parameter's record name up to its first blank; empty without a parameter.</summary>
    internal static string Label(object? prm)
    {
        string name = prm switch
        {
            null => "",
            EntityProfile profile => profile.Id,
            _ => prm.ToString() ?? "",
        };
        int blank = name.IndexOf(' ');
        return blank < 0 ? name : name[..blank];
    }

    private void SendInteraction(string button, int? index)
    {
        var stock = _playerData?.Info;
        int wood = stock?.GetResourceCount(ItemType.Wood) ?? 0;
        int gold = stock?.GetResourceCount(ItemType.Gold) ?? 0;
        int food = stock?.GetResourceCount(ItemType.Food) ?? 0;
        if (index is { } i)
            CommonHelper.SendEventWithCounter(World, "UserInterfaceInteraction", "type", "stick-right", "button", button, "button-index", i,
                "WoodCount", wood, "GoldCount", gold, "FoodCount", food);
        else
            CommonHelper.SendEventWithCounter(World, "UserInterfaceInteraction", "type", "stick-right", "button", button,
                "WoodCount", wood, "GoldCount", gold, "FoodCount", food);
    }
}
