namespace Fieldmarch.Localization;

/// <summary>A component that shows a localized text and takes a new one when the language changes.</summary>
public interface ITextLocalizer
{
    void Refresh();
}
