using Fieldmarch.Engine.Collections;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Fog;

/// <summary>
/// Gives its team sight in a circle around its object while enabled and active. Set <see cref="Team"/> to
/// <see cref="AllTeams"/> for a clearing area that every existing team sees.
/// </summary>
public class FogRevealer : Behaviour, ISlotted
{
    /// <summary>The team value of a revealer that clears the fog for every team.</summary>
    public const int AllTeams = int.MinValue;

    private FogOfWar? _fog;

    internal int Slot = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }
    internal bool Stamped;
    internal int StampX, StampZ, StampTeam;
    internal float StampRadius;

    public int Team { get; set; }

    /// <summary>Sight radius in world units.</summary>
    public float Radius { get; set; } = 8f;

    protected internal override void OnEnable()
    {
        if (!World.Services.TryGet<FogOfWar>(out var fog)) return;
        _fog = fog;
        fog.Register(this);
    }

    protected internal override void OnDisable() => _fog?.Unregister(this);

    /// <summary>Moves the revealer to the world's current fog service (done by <see cref="FogOfWar.Install"/>).</summary>
    internal void Reattach()
    {
        _fog?.Unregister(this);
        _fog = null;
        if (IsActiveAndEnabled && World.Services.TryGet<FogOfWar>(out var fog))
        {
            _fog = fog;
            fog.Register(this);
        }
    }
}
