using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>The countdown over a building site: a fill running to full over the build time, and the time left.</summary>
public sealed class BuildingConstructionHUD : Behaviour
{
    public Image? _progressFill;
    public Label? _timerText;

    private float _remainingTime;
    private float _duration;
    private float _elapsed;
    private bool _running;
    private string _timerTextValue = "0:00";
    private int _shownSeconds = -1;

    /// <summary>Fill amount of the progress picture, 0 to 1.</summary>
    public float ProgressFill { get; private set; }

    public string TimerText => _timerTextValue;

    public float RemainingTime => _remainingTime;

    /// <summary>The countdown of <paramref name="site"/>'s work; it goes when the site is cancelled or destroyed.</summary>
    public void Setup(float time, Entities.Buildings.BuildingEntityView? site)
    {
        _site = site;
        Setup(time);
    }

    private Entities.Buildings.BuildingEntityView? _site;

    /// <summary>The site this countdown is over, while it runs.</summary>
    public Entities.Buildings.BuildingEntityView? Site => _running && GameObject.Exists() ? _site : null;

    public void Setup(float time)
    {
        _duration = time;
        _elapsed = 0f;
        ProgressFill = 0f;
        _remainingTime = time;
        _running = true;
        Refresh();
    }

    protected override void Update()
    {
        if (_site is not null && (!_site.Exists() || _site.IsDead || !_site.IsUnderConstruction))
        {
            _site = null;
            _running = false;
            World.Destroy(GameObject);
            return;
        }
        float dt = World.Time.DeltaTime;
        _remainingTime = MathF.Max(0f, _remainingTime - dt);
        if (_running)
        {
            _elapsed += dt;
            ProgressFill = _duration <= 0f ? 1f : MathF.Min(1f, _elapsed / _duration);
        }
        Refresh();
        if (_running && ProgressFill >= 1f)
        {
            _running = false;
            World.Destroy(GameObject);
        }
    }

    private void Refresh()
    {
        int whole = (int)_remainingTime;
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            _timerTextValue = ClockText.Format(_remainingTime);
            if (_timerText is not null) _timerText.Text = _timerTextValue;
        }
        if (_progressFill is not null) _progressFill.FillAmount = ProgressFill;
    }
}
