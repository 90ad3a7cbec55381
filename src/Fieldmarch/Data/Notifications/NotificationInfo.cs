/*
 * Pairs a notification id with its interchangeable wordings, from which NotificationController
 * draws one at each scheduling.
 */
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Data.Notifications;

/// <summary>One kind of local notification and its wordings.</summary>
public sealed class NotificationInfo
{
    public NotificationInfo(string id, IReadOnlyList<NotificationVariant> variants)
    {
        // RandomVariant draws an index below Variants.Count, so an empty list would leave it
        // nothing to return.
        if (variants.Count == 0) throw new ArgumentException("A notification needs at least one wording.", nameof(variants));
        Id = id;
        Variants = variants;
    }

    /// <summary>
    /// NotificationController indexes by this with ordinal comparison, so case matters.
    /// </summary>
    public string Id { get; }

    public IReadOnlyList<NotificationVariant> Variants { get; }

    /// <summary>One of the wordings, uniformly.</summary>
    public NotificationVariant RandomVariant(RandomSource random) => Variants[random.Range(0, Variants.Count)];
}
