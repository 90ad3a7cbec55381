namespace Fieldmarch.Engine.Audio;

/// <summary>The three volume controls, each 0..1; effects and music are heard at their own level times master.</summary>
public sealed class SoundVolumes
{
    private readonly float[] _levels = { 1f, 1f, 1f };

    /// <summary>Raised after a level changes, with the group.</summary>
    public event Action<VolumeGroup> Changed = delegate { };

    public float this[VolumeGroup group]
    {
        get => _levels[(int)group];
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (_levels[(int)group] == v) return;
            _levels[(int)group] = v;
            Changed(group);
        }
    }

    /// <summary>What a sound of this group is multiplied by: its group's level times master.</summary>
    public float Effective(VolumeGroup group) =>
        group == VolumeGroup.Master ? _levels[0] : _levels[0] * _levels[(int)group];
}
