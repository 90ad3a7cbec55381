namespace Fieldmarch.Engine.Ui.Events;

/// <summary>Told when the pointer that went down on it has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
