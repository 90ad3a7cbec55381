using System.Text;
using Fieldmarch.Data.Items;

namespace Fieldmarch.Match;

/// <summary>"Not enough GOLD, WOOD and FOOD!": the message naming every missing resource in order.</summary>
public static class NotEnoughResourcesText
{
    public static string Build(IReadOnlyList<ItemType> missing, Func<string, string> text)
    {
        var sb = new StringBuilder(text("text-id-not-enough")).Append(' ');
        int n = missing.Count;
        for (int i = 0; i < n; i++)
        {
            sb.Append(text("text-id-resource-" + missing[i].ToString().ToLowerInvariant()).ToUpperInvariant());
            sb.Append(i == n - 2 ? " and " : i == n - 1 ? "!" : ", ");
        }
        return sb.ToString();
    }
}
