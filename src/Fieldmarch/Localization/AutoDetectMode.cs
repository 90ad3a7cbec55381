namespace Fieldmarch.Localization;

/// <summary>How <see cref="LocalizationManager"/> chooses the language when it starts.</summary>
public enum AutoDetectMode
{
    /// <summary>The stored choice, else the device's language.</summary>
    None = 0,

    /// <summary>Detected from the device at every start; the stored choice is overwritten.</summary>
    Always = 1,

    /// <summary>Detected on the first start only; the stored choice afterwards.</summary>
    OnceFirst = 2,
}
