using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.Events;

/// <summary>Hands named events to its listeners in the order they were added.</summary>
public interface ICustomEventDispatcher
{
    void AddEventListener(ICustomEventListener listener);

    void RemoveEventListener(ICustomEventListener listener);

    void SendEvent(Component sender, string evName, EventArgs args);
}
