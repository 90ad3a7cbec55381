using System.Numerics;
using Fieldmarch.Engine.Randomness;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Engine.Tests.Ui;

public sealed class UiBatchOrderTests
{
    private const int Flat = 1, Icon = 2, Text = 3;

    private static int[] Order(UiBatchOrder order, params (float X, float Y, float W, float H, int Batch)[] draws)
    {
        order.Clear();
        foreach (var d in draws) order.Add(new Vector2(d.X, d.Y), new Vector2(d.X + d.W, d.Y + d.H), d.Batch);
        return order.Order().ToArray();
    }

    private static int Runs(int[] order, int[] batches)
    {
        int runs = 0;
        for (int i = 0; i < order.Length; i++)
            if (i == 0 || batches[order[i]] != batches[order[i - 1]] || batches[order[i]] == UiBatchOrder.Alone) runs++;
        return runs;
    }

    [Fact]
    public void Buttons_side_by_side_draw_all_backgrounds_then_all_icons_then_all_captions()
    {
        // Three buttons, each a background with an icon and a caption on it.
        var draws = new List<(float, float, float, float, int)>();
        for (int b = 0; b < 3; b++)
        {
            float x = b * 100;
            draws.Add((x, 0, 90, 90, Flat));
            draws.Add((x + 10, 10, 70, 50, Icon));
            draws.Add((x + 10, 60, 70, 20, Text));
        }
        var order = Order(new UiBatchOrder(), draws.ToArray());

        Assert.Equal(new[] { 0, 3, 6, 1, 4, 7, 2, 5, 8 }, order);
    }

    [Theory]
    // A caption on a panel, a second panel over the caption: the second panel must stay on top.
    [InlineData(new[] { 0f, 0, 100, 100, Flat, 10, 10, 50, 20, Text, 20, 5, 100, 100, Flat }, new[] { 0, 1, 2 })]
    // Two overlapping draws of one batch keep their order, with a lone draw between them in the painting.
    [InlineData(new[] { 0f, 0, 100, 100, Flat, 40, 40, 20, 20, UiBatchOrder.Alone, 50, 50, 100, 100, Flat }, new[] { 0, 1, 2 })]
    // Edges that only touch do not overlap, so the later background joins the first.
    [InlineData(new[] { 0f, 0, 100, 100, Flat, 0, 0, 50, 50, Text, 100, 0, 100, 100, Flat }, new[] { 0, 2, 1 })]
    // A lone draw never joins a batch, even its own kind: the second lone draw over it stays after it.
    [InlineData(new[] { 0f, 0, 100, 100, UiBatchOrder.Alone, 10, 10, 100, 100, UiBatchOrder.Alone }, new[] { 0, 1 })]
    public void Overlapping_draws_keep_their_painting_order(float[] flat, int[] expected)
    {
        var draws = Enumerable.Range(0, flat.Length / 5)
            .Select(i => (flat[i * 5], flat[i * 5 + 1], flat[i * 5 + 2], flat[i * 5 + 3], (int)flat[i * 5 + 4])).ToArray();

        Assert.Equal(expected, Order(new UiBatchOrder(), draws));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_random_screen_keeps_every_overlap_in_order_and_never_needs_more_runs(int seed)
    {
        var random = new RandomSource(seed);
        var order = new UiBatchOrder();
        for (int frame = 0; frame < 20; frame++)
        {
            int n = random.Range(1, 150);
            var draws = new (float X, float Y, float W, float H, int Batch)[n];
            for (int i = 0; i < n; i++)
                draws[i] = (random.Range(0, 1200), random.Range(0, 700), random.Range(1, 300), random.Range(1, 200), random.Range(-1, 5));
            var result = Order(order, draws);

            Assert.Equal(Enumerable.Range(0, n), result.OrderBy(i => i));
            var position = new int[n];
            for (int k = 0; k < n; k++) position[result[k]] = k;
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                {
                    var (a, b) = (draws[i], draws[j]);
                    bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                    if (overlap) Assert.True(position[i] < position[j], $"frame {frame}: draw {j} moved under draw {i}");
                }
            var batches = draws.Select(d => d.Batch).ToArray();
            Assert.True(Runs(result, batches) <= Runs(Enumerable.Range(0, n).ToArray(), batches));
        }
    }
}
