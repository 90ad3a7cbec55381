using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Server;

/// <summary>A scene component that fires an analytics event when it starts, is enabled, is disabled, or is called.</summary>
public class AnalyticsEventBase : Behaviour
{
    public enum Event
    {
        /// <summary>Fire when the component starts.</summary>
        Start = 0,

        /// <summary>Fire each time it is enabled.</summary>
        Enable = 1,

        /// <summary>Fire each time it is disabled.</summary>
        Disable = 2,

        /// <summary>Fire only when <see cref="HandleCall"/> is called.</summary>
        HandleCall = 3,
    }

    public Event _event = Event.Start;

    public string eventName = "";

    /// <summary>Fires the event now, whatever the component's moment.</summary>
    public void HandleCall() => OnDo();

    protected override void Start()
    {
        if (_event == Event.Start) OnDo();
    }

    protected override void OnEnable()
    {
        if (_event == Event.Enable) OnDo();
    }

    protected override void OnDisable()
    {
        if (_event == Event.Disable) OnDo();
    }

    protected virtual void OnDo() { }
}
