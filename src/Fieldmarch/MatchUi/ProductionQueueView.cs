/*
 * Lists the player's unit orders in pooled rows keyed by profile id. The controller's
 * OnProduceUnit leads to AddITem, which raises the kind's live row or sets up one from the pool. A
 * row runs its own countdown and reports its end to ItemCompleted, which drops it from the
 * dictionary. A tap is only passed on through OnCancelUnitProductionClicked, so a listener has to
 * do the cancelling in the building.
 */
using System.Numerics;
using Fieldmarch.Core.Pooling;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Tweening;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Match;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The slide-out list of everything the player ordered: one row per unit kind across all buildings, a total on
/// the tab, and a tap on a row cancels one unit of that kind.
/// </summary>
public sealed class ProductionQueueView : Behaviour
{
    public const float OpenPosition = 0f;
    public const float ClosedPosition = -560f;
    public const float SlideSeconds = 0.5f;

    public RectTransform? _slider;
    public RectTransform? _sliderArrow;
    public GameObject? _itemsTextHolder;
    public Label? _itemsText;
    public Transform? _itemsRoot;
    public ObjectPool? _itemsPool;
    /// <summary>Shown while nothing is in training.</summary>
    public GameObject? _emptyText;

    private readonly Dictionary<string, ProductionQueueItemView> _itemsDict = new(StringComparer.Ordinal);
    private bool _isSliderOpen;
    private Tween? _slide;
    private LocalPlayerGameController? _player;
    private int _total;

    public event Action<UnitProfile> OnCancelUnitProductionClicked = delegate { };

    public bool IsOpen => _isSliderOpen;

    public int Total => _total;

    public IReadOnlyDictionary<string, ProductionQueueItemView> Rows => _itemsDict;

    public void Setup(LocalPlayerGameController playerGameController)
    {
        if (_player is not null) _player.OnProduceUnit -= AddITem;
        _player = playerGameController;
        SetCount(0);
        // Removing an absent handler does nothing, so this guarantees a single subscription; a
        // second one would count each order twice.
        playerGameController.OnProduceUnit -= AddITem;
        playerGameController.OnProduceUnit += AddITem;
    }

    /// <summary>Bound to the panel's tab.</summary>
    public void ToggleSlider()
    {
        if (_slider is null) return;
        // The new slide starts from the slider's present position, so a tap halfway turns it round
        // without two tweens writing the same value.
        _slide?.Kill();
        var slider = _slider;
        float target = _isSliderOpen ? ClosedPosition : OpenPosition;
        var ease = _isSliderOpen ? Ease.InBack : Ease.OutBack;
        _slide = TweenRunner.For(World).To(() => slider.AnchoredPosition.X, x => slider.AnchoredPosition = new Vector2(x, slider.AnchoredPosition.Y), target, SlideSeconds)
            .SetEase(ease).SetRealTime().SetTarget(slider.GameObject);
        if (_sliderArrow is not null) _sliderArrow.Scale = _isSliderOpen ? Vector2.One : new Vector2(-1f, 1f);
        // Flipped last, because target, ease and arrow above all read the state before the tap.
        _isSliderOpen = !_isSliderOpen;
    }

    public void AddITem(UnitProfile unitProfile, BattleUnitsProductionView building)
    {
        // A row that is hidden but still listed is replaced, not added to.
        if (_itemsDict.TryGetValue(unitProfile.Id, out var row) && row.GameObject.ActiveSelf) row.AddProduction();
        else
        {
            row = (_itemsRoot is not null ? _itemsPool?.Get<ProductionQueueItemView>(_itemsRoot) : _itemsPool?.Get<ProductionQueueItemView>())!;
            if (row is null) return;
            row.Transform.SetAsLastSibling();
            // Has to come before the subscriptions below, or handlers from the row's earlier use
            // would fire as well.
            row.ResetListeners();
            // Missing building info gives a time of 0, which the row raises to 0.01 seconds.
            row.Setup(unitProfile, building.Info?.CreationTimePerUnit ?? 0f, 1);
            row.OnProductionEnd += ItemCompleted;
            // The lambda reads the event at the tap, so listeners added after the row was made are
            // called too.
            row.OnClick += p => OnCancelUnitProductionClicked(p);
            _itemsDict[unitProfile.Id] = row;
        }
        SetCount(SumRows());
    }

    private void ItemCompleted(UnitProfile unitProfile)
    {
        // Removed so that the next order of this kind starts a fresh row.
        _itemsDict.Remove(unitProfile.Id);
        SetCount(SumRows());
    }

    private int SumRows()
    {
        int sum = 0;
        foreach (var row in _itemsDict.Values) sum += row.ProductionCount;
        return sum;
    }

    private void SetCount(int count)
    {
        _total = count;
        if (_itemsText is not null) _itemsText.Text = count > 0 ? MatchNumbers.Text(count) : "";
        _itemsTextHolder?.SetActive(count > 0);
        _emptyText?.SetActive(count <= 0);
    }

    protected override void OnDestroy()
    {
        // Otherwise the controller's event would still hold and call this destroyed view.
        if (_player is not null) _player.OnProduceUnit -= AddITem;
    }
}
