/*
 * Keeps waiting coroutines in one array and, on each ResumeAll pass, advances those whose wait is
 * over. Start runs a routine to its first wait before storing it, so one that finishes at once
 * never enters the array. Stopping only marks a routine done; its entry stays until Compact closes
 * the gaps when the pass ends.
 */
using System.Collections;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Routines;

/// <summary>Runs the world's routines once per frame, after Update.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private Coroutine?[] _items = new Coroutine?[64];
    private int _count;
    private int _live;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines currently running.</summary>
    public int Count => _live;

    /// <summary>Starts a routine; an owner whose object is inactive cannot start one.</summary>
    public Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner is not null && !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive.");
            // The caller still gets an object, already done, so a routine that yields on it goes
            // on next frame.
            co.Stop();
            return co;
        }
        // This step can itself start routines, which then land ahead of this one in the array.
        Step(co);
        if (co.IsDone) return co;
        if (owner is not null) _world.TrackRoutine(owner, co);
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = co;
        _live++;
        return co;
    }

    public void Stop(Coroutine routine)
    {
        if (routine.IsDone) return;
        routine.Stop();
        routine.Owner?.OwnedRoutines?.Remove(routine);
    }

    /// <summary>Stops every routine a behaviour owns.</summary>
    public void StopAll(Behaviour owner)
    {
        var owned = owner.OwnedRoutines;
        if (owned is null || owned.Count == 0) return;
        foreach (var co in owned) co.Stop();
        owned.Clear();
    }

    internal void ResumeAll()
    {
        // Routines started during the pass land at or beyond n; they have already run to their
        // first wait and are first polled next pass.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var co = _items[i];
            if (co is null || co.IsDone) continue;
            bool ready;
            try { ready = co.IsReady(_world); }
            catch (Exception e) { Fail(co, e); continue; }
            if (ready) Step(co);
            if (co.IsDone) co.Owner?.OwnedRoutines?.Remove(co);
        }
        Compact();
    }

    private void Step(Coroutine co)
    {
        try { co.Advance(_world); }
        catch (Exception e) { Fail(co, e); }
    }

    private static void Fail(Coroutine co, Exception e)
    {
        Log.Error($"Routine of {co.Owner?.ToString() ?? "the world"} failed: {e}");
        co.Stop();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var co = _items[r];
            if (co is null || co.IsDone) continue;
            _items[w++] = co;
        }
        // Drops the leftover references past the last live routine, so finished ones can be
        // collected.
        Array.Clear(_items, w, _count - w);
        _count = w;
        _live = w;
    }
}
