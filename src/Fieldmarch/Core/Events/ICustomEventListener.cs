using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.Events;

/// <summary>Receives every named event of the dispatchers it listens to and decides by name what concerns it.</summary>
public interface ICustomEventListener
{
    void OnEvent(Component sender, string evName, EventArgs args);
}
