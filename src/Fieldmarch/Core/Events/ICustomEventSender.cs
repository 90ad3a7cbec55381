namespace Fieldmarch.Core.Events;

/// <summary>A sender with a single listener slot.</summary>
public interface ICustomEventSender
{
    void SetOneListener(ICustomEventListener listener);
}
