using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Rendering;

/// <summary>
/// Simple CPU particles (dust, sparks, heal glitter, smoke): emitted at a rate or in bursts from the object's
/// position, moved by their velocity and gravity, faded from the start to the end colour. A fixed pool: nothing
/// is allocated once the emitter runs. Random values come from the world's cosmetic source, so effects never
/// change a replay.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] _particles = new Particle[64];
    private float _toEmit;

    public int Count { get; private set; }

    /// <summary>Particles per second while enabled; 0 for bursts only.</summary>
    public float Rate { get; set; } = 10f;

    public float Lifetime { get; set; } = 1f;

    public float Speed { get; set; } = 1.5f;

    /// <summary>0 emits straight along <see cref="Direction"/>, 1 in any direction of the half-sphere around it.</summary>
    public float Spread { get; set; } = 0.4f;

    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public Vector3 Gravity { get; set; } = new(0f, -2f, 0f);

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = new(255, 255, 255, 0);

    /// <summary>Most particles alive at once; older ones are not replaced, new ones wait.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set => Array.Resize(ref _particles, Math.Max(1, value));
    }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    public void Burst(int count)
    {
        for (int i = 0; i < count && Count < _particles.Length; i++) Spawn();
    }

    protected internal override void Update()
    {
        float dt = World.Time.DeltaTime;
        for (int i = Count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles[i] = _particles[--Count]; continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Size = StartSize + (EndSize - StartSize) * p.Life01;
        }
        _toEmit += Rate * dt;
        while (_toEmit >= 1f)
        {
            _toEmit -= 1f;
            if (Count < _particles.Length) Spawn();
        }
    }

    private void Spawn()
    {
        var r = World.CosmeticRandom;
        var dir = Vector3.Normalize(Vector3.Normalize(Direction) + r.OnUnitSphere() * Spread);
        if (float.IsNaN(dir.X)) dir = Vector3.UnitY;
        _particles[Count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * Speed * r.Range(0.6f, 1f),
            Age = 0f,
            Lifetime = Lifetime * r.Range(0.7f, 1f),
            Size = StartSize,
        };
    }

    protected internal override void OnEnable() => RenderSet.Add(RenderSet.For(World).Particles, this);

    protected internal override void OnDisable()
    {
        RenderSet.Remove(RenderSet.For(World).Particles, this);
        Count = 0;
    }
}
