using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Tweening;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>
/// One row of the production queue: a unit kind, how many are ordered and a progress bar that counts down on its
/// own timer, one unit at a time. At zero the row hides itself and goes back to the pool.
/// </summary>
public sealed class ProductionQueueItemView : Behaviour
{
    public Image? _iconImage;
    public Label? _countText;
    public Image? _progressFill;
    public Button? _button;
    /// <summary>The kind's name, shown when there is no icon to draw.</summary>
    public Label? _nameText;

    private UnitProfile? _unitProfile;
    private int _productionCount;
    private float _timeToComplete;
    private bool _bound;
    private Tween? _fill;

    public event Action<UnitProfile> OnClick = delegate { };

    public event Action<UnitProfile> OnProductionEnd = delegate { };

    public int ProductionCount => _productionCount;

    public UnitProfile? UnitProfile => _unitProfile;

    public float Progress => _progressFill?.FillAmount ?? 0f;

    public void Setup(UnitProfile unitProfile, float timeToComplete, int count)
    {
        _unitProfile = unitProfile;
        _timeToComplete = timeToComplete;
        UnitFace.Show(World, unitProfile, _iconImage, _nameText);
        if (_button is not null && !_bound)
        {
            _button.OnClick += OnButtonClicked;
            _bound = true;
        }
        SetCount(count);
        StartProgress();
    }

    /// <summary>Drops the subscribers a previous use of this pooled row left.</summary>
    public void ResetListeners()
    {
        OnClick = delegate { };
        OnProductionEnd = delegate { };
    }

    public void AddProduction()
    {
        SetCount(_productionCount + 1);
        if (_productionCount == 1) StartProgress();
    }

    public void RemoveProduction()
    {
        SetCount(_productionCount - 1);
        if (_productionCount > 0) StartProgress();
    }

    public void OnButtonClicked()
    {
        if (_unitProfile is null || _productionCount <= 0) return;
        OnClick(_unitProfile);
        RemoveProduction();
    }

    private void StartProgress()
    {
        if (_progressFill is not null) _progressFill.FillAmount = 0f;
        _fill?.Kill();
        var fill = _progressFill;
        if (fill is null) return;
        _fill = TweenRunner.For(World).To(() => fill.FillAmount, v => fill.FillAmount = v, 1f, Math.Max(0.01f, _timeToComplete))
            .SetEase(Ease.Linear).SetTarget(GameObject).OnComplete(OnProgressComplete);
    }

    private void OnProgressComplete()
    {
        _fill = null;
        SetCount(_productionCount - 1);
        if (_productionCount > 0) StartProgress();
    }

    private void SetCount(int count)
    {
        _productionCount = count;
        if (_countText is not null) _countText.Text = count > 0 ? MatchNumbers.TimesText(count) : "";
        if (count > 0) return;
        _fill?.Kill();
        _fill = null;
        if (_unitProfile is not null) OnProductionEnd(_unitProfile);
        GameObject.SetActive(false);
    }
}
