namespace Fieldmarch.Entities;

/// <summary>What the selection sees of an entity.</summary>
public interface ISelectable
{
    bool IsSelected { get; }

    bool CanBeSelected { get; }

    void SetSelected(bool selected);
}
