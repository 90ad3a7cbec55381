using System.Numerics;
using Fieldmarch.Engine.Audio;

namespace Fieldmarch.Sound;

/// <summary>
/// The horn that tells the player something of theirs is being hit where they are not looking: only for damage
/// outside the stretch around the camera's focus that is heard at full strength, and at most once per interval.
/// </summary>
public sealed class UnderAttackAlert
{
    /// <summary>Seconds of real time between two alerts.</summary>
    public const double Interval = 20.0;

    private readonly ISoundPlayer _player;
    private readonly SoundId _alert;
    private readonly float _seenRange;
    private readonly RepeatLimiter _limiter = new(Interval);

    public UnderAttackAlert(ISoundPlayer player, SoundId alert, float seenRange)
    {
        _player = player;
        _alert = alert;
        _seenRange = seenRange;
    }

    /// <summary>Something of the player's lost health at <paramref name="position"/>; true when the alert sounded.</summary>
    public bool Report(Vector3 position, double now)
    {
        var offset = position - _player.Listener.Focus;
        offset.Y = 0f;
        if (offset.LengthSquared() <= _seenRange * _seenRange) return false;
        if (!_limiter.TryPass(now)) return false;
        _player.Play(_alert);
        return true;
    }
}
