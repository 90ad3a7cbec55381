namespace Fieldmarch.Core.Injection;

/// <summary>Marks a field or settable property that the scene's container fills on <c>Inject</c>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InjectAttribute : Attribute
{
}
