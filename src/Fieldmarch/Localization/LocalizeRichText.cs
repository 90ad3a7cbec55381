namespace Fieldmarch.Localization;

/// <summary>Localizes a rich text label, whose texts may carry &lt;b&gt; and &lt;color&gt; tags.</summary>
public sealed class LocalizeRichText : LabelLocalizer
{
    protected override bool ForRichLabel => true;
}
