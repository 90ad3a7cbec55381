namespace Fieldmarch.Platform;

/// <summary>Shows a notification on the desktop, where the desktop has a notifier.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string body);
}
