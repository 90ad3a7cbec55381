namespace Fieldmarch.Platform;

/// <summary>The social platform's software kit; the game only ever initialises it.</summary>
public interface ISocialKit
{
    bool IsInitialized { get; }

    /// <summary>Initialises the kit once; later calls do nothing.</summary>
    void Initialize();
}
