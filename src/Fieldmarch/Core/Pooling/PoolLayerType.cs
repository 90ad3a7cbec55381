namespace Fieldmarch.Core.Pooling;

/// <summary>Which layer a pool gives its new copies.</summary>
public enum PoolLayerType
{
    /// <summary>Left as copied.</summary>
    None = 0,
    /// <summary>The template's layer.</summary>
    Template = 1,
    /// <summary>The pool root's layer.</summary>
    Root = 2,
}
