using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Platform;

/// <summary>
/// The desktop build has no social platform to sign in to; initialising the kit records that it was asked for
/// once, so the main menu's once-per-run rule holds and can be checked.
/// </summary>
public sealed class SocialKit : ISocialKit
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("Social kit initialised (no social platform on this device).");
    }
}
