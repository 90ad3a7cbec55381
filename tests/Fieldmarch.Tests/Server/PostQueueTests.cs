/*
 * Exercises the request queue directly, without a manager or a network. Posts go in with a form
 * and an optional callback, and the tests read them back by visiting fields or by streaming the
 * queue to text and parsing it. The ids returned when adding stay valid while positions shift, so
 * a test holds on to an id and asks for its index only when it needs one.
 */
using Fieldmarch.Server;

namespace Fieldmarch.Tests.Server;

/// <summary>The request queue's slots: order, removal anywhere, wrapping round, copies for saving, big forms.</summary>
public sealed class PostQueueTests
{
    /// <summary>
    /// The event field comes first, followed by f0, f1 and so on, so a form has one field more than
    /// extra.
    /// </summary>
    private static OrderedDictionary<string, string> Form(string ev, int extra = 0)
    {
        var form = new OrderedDictionary<string, string> { ["event"] = ev };
        for (int i = 0; i < extra; i++) form["f" + i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return form;
    }

    /// <summary>
    /// Lists the event names from front to back, with an empty string for a post that has no such
    /// field. The visitor is static and gets its result through the ref argument, so it captures
    /// nothing.
    /// </summary>
    private static List<string> Events(PostQueue q)
    {
        var events = new List<string>();
        for (int i = 0; i < q.Count; i++)
        {
            string ev = "";
            q.VisitFields(i, ref ev, static (ref string e, string name, string value) => { if (name == "event") e = value; });
            events.Add(ev);
        }
        return events;
    }

    [Theory]
    // capacity, posts added then removed from the front before the test's own posts (to wrap round the slots)
    [InlineData(4, 0)]
    [InlineData(4, 3)]
    [InlineData(5, 7)]
    public void Posts_keep_their_order_through_removal_anywhere_and_wrapping_round(int capacity, int churn)
    {
        var q = new PostQueue(capacity);
        // Every pass leaves the queue empty again; only the place in the slots where the next post
        // lands is different.
        for (int i = 0; i < churn; i++)
        {
            q.Add("add_stat_record", Form("old" + i), null);
            q.RemoveAt(0);
        }
        long a = q.Add("add_stat_record", Form("a"), null);
        long b = q.Add("add_stat_record", Form("b"), null);
        q.Add("add_stat_record", Form("c"), null);
        // This is the fourth post, so at capacity 4 the queue is now exactly full.
        q.AddFirst("add_stat_record", Form("saved"), null);

        Assert.Equal(["saved", "a", "b", "c"], Events(q));
        q.RemoveAt(q.IndexOf(b));
        Assert.Equal(["saved", "a", "c"], Events(q));
        // The id of a still finds it at index 1, behind the post put in front later, while the
        // removed id gives -1.
        Assert.Equal(1, q.IndexOf(a));
        Assert.Equal(-1, q.IndexOf(b));
        // Three posts are left here. At capacity 4 the second add is one too many and at capacity
        // 5 the third, so three adds overflow both.
        Assert.Throws<InvalidOperationException>(() => { q.Add("x", null, null); q.Add("x", null, null); q.Add("x", null, null); });
    }

    [Fact]
    public void A_copy_for_saving_holds_only_the_posts_nobody_waits_on_and_forms_bigger_than_a_slot_stay_whole()
    {
        var q = new PostQueue(8);
        // With the event field this makes FieldsPerSlot + 4 fields, more than one slot holds.
        var big = Form("big", PostQueue.FieldsPerSlot + 3);
        q.Add("add_stat_record", Form("a"), null);
        // The callback keeps this post out of the copy, so big moves up to index 1 there.
        q.Add("profile", Form("p"), (_, _, _) => { });
        q.Add("add_stat_record", big, null);
        var copy = new PostQueue(8);
        q.CopyKeepableTo(copy);

        Assert.Equal(["a", "big"], Events(copy));
        var fields = new List<KeyValuePair<string, string>>();
        copy.VisitFields(1, ref fields, static (ref List<KeyValuePair<string, string>> l, string n, string v) => l.Add(new(n, v)));
        Assert.Equal(big.ToList(), fields);
        var back = PendingRequestFile.Parse(WriteToText(copy));
        Assert.Equal(["a", "big"], back.Select(r => r.Prms["event"]));
        Assert.Equal(big.ToList(), back[1].Prms.ToList());
    }

    [Fact]
    public void The_streamed_save_is_the_same_text_as_the_saved_list()
    {
        var q = new PostQueue(4);
        var prms = new OrderedDictionary<string, string> { ["z"] = "1", ["a"] = "Zoë, \"quoted\"\n" };
        q.Add("add_stat_record", prms, null);

        Assert.Equal(PendingRequestFile.Serialize([new PendingRequest("add_stat_record", prms)]), WriteToText(q));
    }

    [Fact]
    public void Queueing_a_record_once_the_slots_exist_allocates_nothing()
    {
        var q = new PostQueue(16);
        var form = Form("e", 15);
        // The first post may allocate what its slot needs; only the posts after it have to be free
        // of allocation.
        q.Add("add_stat_record", form, null);
        q.RemoveAt(0);

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            q.Add("add_stat_record", form, null);
            q.RemoveAt(0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static string WriteToText(PostQueue q)
    {
        using var stream = new MemoryStream();
        PendingRequestFile.Write(q, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
