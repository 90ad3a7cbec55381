namespace Fieldmarch.Engine.Ui.Events;

/// <summary>Told when the pointer goes down and up on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
