using Fieldmarch.Engine.Input;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The keys that pick a command-wheel entry while a list is open: 1 to 9, then letters that no other match
/// shortcut uses. The same names are printed on the buttons.
/// </summary>
public static class CommandMenuKeys
{
    private static readonly Key[] Keys =
    {
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9,
        Key.Y, Key.U, Key.I, Key.O, Key.H, Key.J, Key.K, Key.L,
    };

    private static readonly string[] Names = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "Y", "U", "I", "O", "H", "J", "K", "L" };

    public static int Count => Keys.Length;

    /// <summary>The key of entry <paramref name="index"/>, or <see cref="Key.None"/> past the last key.</summary>
    public static Key For(int index) => (uint)index < Keys.Length ? Keys[index] : Key.None;

    public static string Name(int index) => (uint)index < Names.Length ? Names[index] : "";
}
