using Fieldmarch.Engine.Collections;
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

    // Looked up first, so the common call makes no closure.
    public static AnimationSystem For(World world) =>
        world.Services.TryGet<AnimationSystem>(out var existing) ? existing : world.Services.GetOrAdd(() => new AnimationSystem(world));

    public int Count => _animators.Count;

    public void Update()
    {
        float dt = _world.Time.DeltaTime;
        // Index loop: an event handler may disable or add animators while this runs.
        for (int i = 0; i < _animators.Count; i++) _animators[i].Advance(dt);
    }

    internal void Register(Animator a) => SlottedList.Add(_animators, a);

    internal void Unregister(Animator a) => SlottedList.Remove(_animators, a);
}
