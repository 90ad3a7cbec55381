namespace Fieldmarch.Engine.Ui.Events;

/// <summary>Told when the pointer goes down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
