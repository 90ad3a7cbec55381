using System.Collections;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Routines;

/// <summary>A running routine: a stack of enumerators (nested routines run on top) and what it waits for.</summary>
public sealed class Coroutine
{
    private enum Wait { NextFrame, GameTime, RealTime, Condition, Routine }

    private IEnumerator[] _stack = new IEnumerator[4];
    private int _depth;
    private Wait _wait;
    private double _until;
    private Func<bool>? _condition;
    private bool _conditionValue;
    private Coroutine? _other;

    internal Coroutine(Behaviour? owner, IEnumerator root)
    {
        Owner = owner;
        _stack[0] = root;
        _depth = 1;
    }

    /// <summary>The behaviour that started it; its object's deactivation or destruction stops the routine.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        Array.Clear(_stack, 0, _depth);
        _depth = 0;
        _condition = null;
        _other = null;
    }

    internal void WaitGameTime(double until) { _wait = Wait.GameTime; _until = until; }

    internal void WaitRealTime(double until) { _wait = Wait.RealTime; _until = until; }

    internal void WaitCondition(Func<bool> condition, bool value) { _wait = Wait.Condition; _condition = condition; _conditionValue = value; }

    internal bool IsReady(World world) => _wait switch
    {
        Wait.NextFrame => true,
        Wait.GameTime => world.Time.Time + 1e-5 >= _until,
        Wait.RealTime => world.Time.RealTime + 1e-5 >= _until,
        Wait.Condition => _condition!() == _conditionValue,
        Wait.Routine => _other!.IsDone,
        _ => true,
    };

    /// <summary>Runs the routine to its next wait. Nested routines start at once; a finished one hands back to its parent.</summary>
    internal void Advance(World world)
    {
        while (!IsDone)
        {
            var top = _stack[_depth - 1];
            if (!top.MoveNext())
            {
                _stack[--_depth] = null!;
                if (_depth == 0) { IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _wait = Wait.NextFrame;
                    return;
                case YieldInstruction instruction:
                    instruction.Begin(this, world);
                    if (_wait == Wait.Condition && IsReady(world)) continue;
                    return;
                case IEnumerator nested:
                    if (_depth == _stack.Length) Array.Resize(ref _stack, _depth * 2);
                    _stack[_depth++] = nested;
                    continue;
                case Coroutine other:
                    if (other.IsDone) { _wait = Wait.NextFrame; return; }
                    _wait = Wait.Routine;
                    _other = other;
                    return;
                default:
                    _wait = Wait.NextFrame;
                    return;
            }
        }
    }
}
