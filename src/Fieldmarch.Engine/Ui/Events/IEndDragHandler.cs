namespace Fieldmarch.Engine.Ui.Events;

/// <summary>Told when the pointer of its drag is lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
