using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.Events;

/// <summary>
/// A scene component that sends named events to a list of listeners, synchronously and in order of addition.
/// A listener added twice hears every event twice. Delivery runs over a snapshot, so a listener may add or
/// remove listeners while it handles an event.
/// </summary>
public class CustomEventDispatcher : Behaviour, ICustomEventDispatcher
{
    protected readonly List<ICustomEventListener> _eventListeners = new();
    private ICustomEventListener[] _snapshot = new ICustomEventListener[4];
    private int _depth;

    public int ListenerCount => _eventListeners.Count;

    public virtual void AddEventListener(ICustomEventListener listener) => _eventListeners.Add(listener);

    public virtual void RemoveEventListener(ICustomEventListener listener) => _eventListeners.Remove(listener);

    public virtual void SendEvent(Component sender, string evName, EventArgs args)
    {
        int n = _eventListeners.Count;
        if (n == 0) return;
        // Nested sends get their own copy; the common, non-nested case reuses one buffer.
        var buffer = _depth == 0 ? EnsureSnapshot(n) : new ICustomEventListener[n];
        _eventListeners.CopyTo(buffer);
        _depth++;
        try
        {
            for (int i = 0; i < n; i++) buffer[i].OnEvent(sender, evName, args);
        }
        finally
        {
            _depth--;
            if (_depth == 0) Array.Clear(buffer, 0, n);
        }
    }

    private ICustomEventListener[] EnsureSnapshot(int n)
    {
        if (_snapshot.Length < n) _snapshot = new ICustomEventListener[Math.Max(n, _snapshot.Length * 2)];
        return _snapshot;
    }
}
