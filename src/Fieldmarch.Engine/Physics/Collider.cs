using System.Numerics;
using Fieldmarch.Engine.Collections;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Physics;

/// <summary>
/// A shape on its object's layer that physics queries can find. It takes part while it is enabled and its object
/// is active in the hierarchy, and follows its transform: the world's <see cref="PhysicsWorld"/> picks up moves at
/// the start of each fixed step and of each frame phase, or at once through <see cref="PhysicsWorld.SyncTransforms"/>.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    private static int _nextId;

    private bool _enabled = true;
    private bool _isTrigger;
    private int _syncedVersion = -1;
    private int _handlerScanCount = -1;
    private bool _hasHandlers;
    private Transform? _transform;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal int Slot = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }
    internal int Stamp;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool InGrid;
    internal bool Oversized;
    internal PhysicsWorld? Physics;

    /// <summary>Whether the collider takes part in queries and contacts.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            UpdateRegistration();
        }
    }

    /// <summary>A trigger reports overlaps to <see cref="ITriggerHandler"/>s instead of solid contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>True while the collider is part of the physics world (enabled on an active object).</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>The world-space box around the shape, as of the last sync.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    internal abstract ConvexShape WorldShape { get; }

    /// <summary>Recomputes the world shape from the transform; returns its bounds.</summary>
    internal abstract Bounds ComputeWorldShape();

    internal abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool OverlapsSphere(Vector3 centre, float radius);

    /// <summary>Called by shape setters so a registered collider is re-placed at once.</summary>
    protected void ShapeChanged()
    {
        _syncedVersion = -1;
        if (Slot >= 0) Physics!.Resync(this);
    }

    /// <summary>Refreshes the cached world shape when the transform moved; true when it changed.</summary>
    internal bool SyncShape()
    {
        // A component never changes objects: its transform is looked up once, as this runs for every collider
        // several times a frame.
        int v = (_transform ??= Transform).Version;
        if (v == _syncedVersion) return false;
        _syncedVersion = v;
        Bounds = ComputeWorldShape();
        return true;
    }

    /// <summary>Whether contacts of this collider are worth computing: it is a trigger or its object listens.</summary>
    internal bool WantsContacts => _isTrigger || Listens;

    /// <summary>Whether a component of this collider's object handles trigger or collision contacts.</summary>
    internal bool Listens
    {
        get
        {
            var list = GameObject.ComponentList;
            if (list.Count != _handlerScanCount)
            {
                _handlerScanCount = list.Count;
                _hasHandlers = false;
                foreach (var c in list)
                    if (c is ITriggerHandler or ICollisionHandler) { _hasHandlers = true; break; }
            }
            return _hasHandlers;
        }
    }

    protected internal override void OnHierarchyActiveChanged(bool active) => UpdateRegistration();

    protected internal override void OnDetached()
    {
        if (Slot >= 0) Physics!.Unregister(this);
    }

    private void UpdateRegistration()
    {
        if (Owner is null || IsDestroyed) return;
        bool want = _enabled && NotifiedActive && !IsDestroyRequested;
        if (want && Slot < 0)
        {
            _syncedVersion = -1;
            PhysicsWorld.For(World).Register(this);
        }
        else if (!want && Slot >= 0)
        {
            Physics!.Unregister(this);
        }
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
