namespace Fieldmarch.Engine.Animation;

/// <summary>A named input of a controller with its starting value.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
