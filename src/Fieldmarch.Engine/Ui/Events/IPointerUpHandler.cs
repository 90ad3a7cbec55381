namespace Fieldmarch.Engine.Ui.Events;

/// <summary>Told when the pointer that went down on it is lifted (wherever it is).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
