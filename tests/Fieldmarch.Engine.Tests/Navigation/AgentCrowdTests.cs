using System.Numerics;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Navigation;

public sealed class AgentCrowdTests
{
    // Positions and radii of a crowd: clumps (many pairs, some exactly stacked) far apart (many empty buckets).
    private static List<NavAgent> Crowd(WorldHarness h, int seed)
    {
        var random = new Fieldmarch.Engine.Randomness.RandomSource(seed);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 120; i++)
        {
            var go = h.Create("Agent" + i);
            var a = go.AddComponent<NavAgent>();
            var clump = new Vector3(i % 3 * 90f, 0, i % 2 * 70f);
            a.FramePosition = i % 17 == 0 ? clump : clump + new Vector3(random.Range(-3f, 3f), 0, random.Range(-3f, 3f));
            a.Radius = random.Range(0.3f, 0.8f);
            a.Separation = i % 11 != 0;
            agents.Add(a);
        }
        return agents;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Sorting_agents_by_bucket_pushes_every_agent_exactly_as_counting_them_into_buckets(int seed)
    {
        var dense = Crowd(new WorldHarness(), seed);
        var sparse = Crowd(new WorldHarness(), seed);
        new AgentCrowd { ForceSparse = false }.Separate(dense, null, 0.5f);
        new AgentCrowd { ForceSparse = true }.Separate(sparse, null, 0.5f);

        Assert.Equal(dense.Select(a => a.FramePosition), sparse.Select(a => a.FramePosition));
        Assert.Contains(dense, a => a.FramePosition != Crowd(new WorldHarness(), seed)[dense.IndexOf(a)].FramePosition);
    }
}
