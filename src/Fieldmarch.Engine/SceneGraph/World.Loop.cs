/*
 * Advances the world by one frame and lets engine systems run at set points of it through _phases,
 * which holds one ordered list per WorldPhase. Frame walks the lists that activation fills and
 * calls only behaviours whose Start has run. Exceptions from phase callbacks and update methods
 * are caught one by one and logged, so a failing callback does not keep the others from running.
 */
namespace Fieldmarch.Engine.SceneGraph;

public sealed partial class World
{
    private readonly List<(int Order, Action Callback)>[] _phases = CreatePhases();

    private static List<(int, Action)>[] CreatePhases()
    {
        // Phases are used as array indexes, so the enum's values must run from 0 without gaps.
        var arr = new List<(int, Action)>[Enum.GetValues<WorldPhase>().Length];
        for (int i = 0; i < arr.Length; i++) arr[i] = new List<(int, Action)>();
        return arr;
    }

    /// <summary>Runs <paramref name="callback"/> at a point of every frame; lower orders run first.</summary>
    public void AddPhaseCallback(WorldPhase phase, Action callback, int order = 0)
    {
        var list = _phases[(int)phase];
        // Passes equal orders, so ties keep the order they were added in: inserting 0 into 0, 0,
        // 10 gives index 2.
        int i = 0;
        while (i < list.Count && list[i].Order <= order) i++;
        list.Insert(i, (order, callback));
    }

    public void RemovePhaseCallback(WorldPhase phase, Action callback)
    {
        var list = _phases[(int)phase];
        for (int i = 0; i < list.Count; i++)
            if (list[i].Callback == callback) { list.RemoveAt(i); return; }
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds: poll input → fixed steps (contacts, then
    /// FixedUpdate) → Update → routines → LateUpdate → deferred destroys and scene loads. The host draws after.
    /// </summary>
    public void Frame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        InputSource?.Poll(Input);
        Input.EndPoll();
        RunPhase(WorldPhase.FrameStart);

        int steps = 0;
        while (Time.TryBeginFixedStep(ref steps))
        {
            // Repeated for every step, so a behaviour enabled during one step gets Start before
            // its FixedUpdate in the next.
            FlushStarts();
            RunPhase(WorldPhase.BeforeFixedUpdate);
            // The count is taken once, so behaviours added during the pass wait for the next one.
            for (int i = 0, n = _fixedUpdate.Count; i < n; i++)
            {
                var b = _fixedUpdate[i];
                if (b is null || !b.Started) continue;
                try { b.FixedUpdate(); }
                catch (Exception e) { Diagnostics.Log.Error($"FixedUpdate of {b} failed: {e}"); }
            }
            RunPhase(WorldPhase.AfterFixedUpdate);
            Time.EndFixedStep();
        }

        // Needed even after the fixed steps, as a frame may have none and the last step may have
        // enabled more behaviours.
        FlushStarts();
        RunPhase(WorldPhase.BeforeUpdate);
        for (int i = 0, n = _update.Count; i < n; i++)
        {
            var b = _update[i];
            if (b is null || !b.Started) continue;
            try { b.Update(); }
            catch (Exception e) { Diagnostics.Log.Error($"Update of {b} failed: {e}"); }
        }

        Routines.ResumeAll();
        RunPhase(WorldPhase.AfterUpdate);

        // No starts are flushed since Update, so a behaviour first enabled there has its first
        // LateUpdate next frame.
        for (int i = 0, n = _lateUpdate.Count; i < n; i++)
        {
            var b = _lateUpdate[i];
            if (b is null || !b.Started) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Diagnostics.Log.Error($"LateUpdate of {b} failed: {e}"); }
        }
        RunPhase(WorldPhase.AfterLateUpdate);

        ProcessDestroys();
        Scenes.ApplyPending();
        // Comes last, when no loop over these lists is running and slots may change.
        CompactLists();
    }

    private void RunPhase(WorldPhase phase)
    {
        var list = _phases[(int)phase];
        // Indexed with a live count, because a callback may add or remove callbacks of the same
        // phase.
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Callback(); }
            catch (Exception e) { Diagnostics.Log.Error($"Engine system in {phase} failed: {e}"); }
        }
    }
}
