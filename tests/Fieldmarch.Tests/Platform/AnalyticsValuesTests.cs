/*
 * Analytics numbers from -1 through 65,535, at the points tried, come back as one shared box and
 * one shared text, while numbers outside that range need only read back as themselves.
 */
using System.Globalization;
using Fieldmarch.Platform;

namespace Fieldmarch.Tests.Platform;

public sealed class AnalyticsValuesTests
{
    [Theory]
    [InlineData(-1L)]
    [InlineData(7L)]
    [InlineData(65_535L)]
    public void A_number_of_the_table_keeps_its_box_and_text(long value)
    {
        Assert.Same(AnalyticsValues.Box(value), AnalyticsValues.Box(value));
        Assert.Same(AnalyticsValues.Text(value), AnalyticsValues.Text(value));
    }

    [Theory]
    [InlineData(65_536L, 65_536L + 4096)]
    [InlineData(9_000_000_123L, 9_000_000_123L - 4096 * 3)]
    [InlineData(-42L, -42L - 4096)]
    public void Large_numbers_sharing_a_cache_entry_always_get_their_own_box_and_text(long a, long b)
    {
        // Other tests report entity ids at the same time: whatever took the entry, each number reads back as itself.
        foreach (var value in new[] { a, b, a, b })
        {
            // The pairs lie 4096 or 12,288 apart, and the order a, b, a, b asks for each number
            // again after its rival, so an entry reused without comparing the number would fail
            // here.
            Assert.Equal(value, Assert.IsType<long>(AnalyticsValues.Box(value)));
            Assert.Equal(value.ToString(CultureInfo.InvariantCulture), AnalyticsValues.Text(value));
        }
    }
}
