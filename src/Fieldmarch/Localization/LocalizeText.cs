namespace Fieldmarch.Localization;

/// <summary>Localizes a plain text label; leaves a rich label alone (that is <see cref="LocalizeRichText"/>'s job).</summary>
public sealed class LocalizeText : LabelLocalizer
{
    protected override bool ForRichLabel => false;
}
