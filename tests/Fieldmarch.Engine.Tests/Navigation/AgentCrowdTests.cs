/*
 * Checks that AgentCrowd pushes overlapping agents apart equally in both of its bucketing modes,
 * and as a plain loop over the pairs would. Crowd builds a repeatable set of agents from a seed,
 * BruteForce works out the expected positions, and Separate moves the agents in place. Compared
 * crowds therefore need the same seed, and the expected positions must be taken before Separate
 * runs.
 */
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
            // Six centres with 20 agents each: x is 0, 90 or 180 and z is 0 or 70.
            var clump = new Vector3(i % 3 * 90f, 0, i % 2 * 70f);
            // Agents 17 and 119 both land exactly on (180, 0, 70), which gives a pair with no
            // direction between them.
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

        // There is no tolerance here: float sums depend on their order, so a change in the order
        // in which one mode adds its pushes can fail this.
        Assert.Equal(dense.Select(a => a.FramePosition), sparse.Select(a => a.FramePosition));
        // Guards against both modes doing nothing, by comparing with an unmoved crowd from the
        // same seed.
        Assert.Contains(dense, a => a.FramePosition != Crowd(new WorldHarness(), seed)[dense.IndexOf(a)].FramePosition);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void Every_overlapping_pair_is_pushed_apart_as_if_each_agent_met_every_other(int seed, bool sparse)
    {
        var agents = Crowd(new WorldHarness(), seed);
        var expected = BruteForce(agents, 0.5f);
        new AgentCrowd { ForceSparse = sparse }.Separate(agents, null, 0.5f);

        for (int i = 0; i < agents.Count; i++)
        {
            Assert.Equal(expected[i].X, agents[i].FramePosition.X, 4);
            Assert.Equal(expected[i].Z, agents[i].FramePosition.Z, 4);
        }
    }

    // The pushes of every pair that overlaps, found without buckets.
    private static Vector3[] BruteForce(List<NavAgent> agents, float fraction)
    {
        int n = agents.Count;
        var push = new Vector2[n];
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                if (!agents[i].Separation || !agents[j].Separation) continue;
                var pi = agents[i].FramePosition;
                var pj = agents[j].FramePosition;
                var d = new Vector2(pi.X - pj.X, pi.Z - pj.Z);
                float reach = agents[i].Radius + agents[j].Radius;
                float dist = d.Length();
                if (dist >= reach) continue;
                // A stacked pair gets its direction from its two list indices: 17 and 119 give
                // 6242 * 0.001 = 6.242 radians. AgentCrowd has to arrive at the same direction for
                // the positions to match.
                float angle = (i * 7919 + j * 104729) % 6283 * 0.001f;
                var dir = dist > 1e-5f ? d / dist : new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // Each agent takes half the overlap: reach 1.2 and distance 0.8 give 0.2, which a
                // fraction of 0.5 later reduces to 0.1.
                var p = dir * ((reach - dist) * 0.5f);
                push[i] += p;
                push[j] -= p;
            }
        var result = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var p = agents[i].FramePosition;
            var q = push[i] * fraction;
            // The Y of the push is world Z. Height is kept, and a move shorter than 1e-5 is
            // ignored.
            result[i] = q.LengthSquared() < 1e-10f ? p : new Vector3(p.X + q.X, p.Y, p.Z + q.Y);
        }
        return result;
    }
}
