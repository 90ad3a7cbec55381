using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The match's speed (0.5×, 1×, 1.5×, 2×) and the pause of the in-match menu, applied together to the world's time
/// scale. Real-time things (the menu, tweens set to real time, the wheel's snap) keep running while paused.
/// </summary>
public sealed class GameSpeed : Behaviour
{
    public static readonly float[] Speeds = { 0.5f, 1f, 1.5f, 2f };
    private static readonly string[] Names = { "0.5\u00D7", "1\u00D7", "1.5\u00D7", "2\u00D7" };

    private int _index = 1;
    private bool _paused;

    public event Action OnChanged = delegate { };

    public float Speed => Speeds[_index];

    public string SpeedName => Names[_index];

    public bool Paused => _paused;

    public void SetSpeedIndex(int index)
    {
        _index = Math.Clamp(index, 0, Speeds.Length - 1);
        Apply();
    }

    public void Faster() => SetSpeedIndex(_index + 1);

    public void Slower() => SetSpeedIndex(_index - 1);

    /// <summary>Goes round the speeds: after 2× comes 0.5×.</summary>
    public void Cycle() => SetSpeedIndex((_index + 1) % Speeds.Length);

    public void SetPaused(bool paused)
    {
        _paused = paused;
        Apply();
    }

    private void Apply()
    {
        World.Time.TimeScale = _paused ? 0f : Speed;
        OnChanged();
    }

    // Leaving the match (to the main menu) must not carry a paused or doubled clock into the next scene.
    protected override void OnDestroy() => World.Time.TimeScale = 1f;
}
