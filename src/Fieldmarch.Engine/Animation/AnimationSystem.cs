using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Animation;

/// <summary>Advances every active animator once a frame, after navigation has moved the units.</summary>
public sealed class AnimationSystem
{
    /// <summary>Order within <see cref="WorldPhase.AfterUpdate"/>: after navigation.</summary>
    public const int PhaseOrder = 100;

    private readonly World _world;
    private readonly List<Animator> _animators = new(256);

    public AnimationSystem(World world)
    {
        _world = world;
        world.AddPhaseCallback(WorldPhase.AfterUpdate, Update, PhaseOrder);
    }

    public static AnimationSystem For(World world) => world.Services.GetOrAdd(() => new AnimationSystem(world));

    public int Count => _animators.Count;

    public void Update()
    {
        float dt = _world.Time.DeltaTime;
        // Index loop: an event handler may disable or add animators while this runs.
        for (int i = 0; i < _animators.Count; i++) _animators[i].Advance(dt);
    }

    internal void Register(Animator a)
    {
        if (a.Slot >= 0) return;
        a.Slot = _animators.Count;
        _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        int slot = a.Slot;
        if (slot < 0) return;
        var last = _animators[^1];
        _animators[slot] = last;
        last.Slot = slot;
        _animators.RemoveAt(_animators.Count - 1);
        a.Slot = -1;
    }
}
