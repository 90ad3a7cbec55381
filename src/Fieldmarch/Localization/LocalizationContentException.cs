namespace Fieldmarch.Localization;

/// <summary>Authored localization content that cannot be used; the message names the file and the field.</summary>
public sealed class LocalizationContentException : Exception
{
    public LocalizationContentException(string message) : base(message) { }

    public LocalizationContentException(string message, Exception inner) : base(message, inner) { }
}
