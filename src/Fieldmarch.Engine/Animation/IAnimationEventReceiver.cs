namespace Fieldmarch.Engine.Animation;

/// <summary>Implemented by components on an animator's object that want the clip events it plays.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}
