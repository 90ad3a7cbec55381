using Fieldmarch.Engine.Input;

namespace Fieldmarch.MatchUi;

/// <summary>The match screen's keyboard shortcuts; their names are printed on the buttons they press.</summary>
public static class MatchScreenKeys
{
    /// <summary>Ranged units (the stick pushed up).</summary>
    public const Key Up = Key.R;

    /// <summary>Peasants and melee units (down).</summary>
    public const Key Down = Key.T;

    /// <summary>Buildings that train ranged units (left).</summary>
    public const Key Left = Key.F;

    /// <summary>Buildings that train melee units (right).</summary>
    public const Key Right = Key.G;

    /// <summary>The right stick: the whole army.</summary>
    public const Key Army = Key.X;

    public const Key Menu = Key.Escape;

    public const Key IdlePeasant = Key.Tab;

    public const Key Slower = Key.Minus;

    public const Key Faster = Key.Equals;

    public const Key QueueTab = Key.Q;

    public static string Name(Key key) => key switch
    {
        Key.Space => "Space",
        Key.Escape => "Esc",
        Key.Tab => "Tab",
        Key.Minus => "-",
        Key.Equals => "+",
        _ => key.ToString(),
    };
}
