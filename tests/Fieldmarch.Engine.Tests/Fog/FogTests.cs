/*
 * Checks which ground each team sees and has explored as revealers and clearing areas appear, move
 * and go away. Make installs a fog of 100 by 100 one-unit cells from -50 to 50 on both axes, and
 * Reveal places a revealer for a team. Changes to the scene reach the fog when the world steps, so
 * the tests step before asking. Visible ground can be lost again, while explored ground stays.
 */
using System.Numerics;
using Fieldmarch.Engine.Fog;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Fog;

public sealed class FogTests
{
    private static (WorldHarness H, FogOfWar Fog) Make()
    {
        var h = new WorldHarness();
        return (h, FogOfWar.Install(h.World, new Vector2(-50, -50), 100, 100, 1f));
    }

    private static T Reveal<T>(WorldHarness h, Vector3 at, int team, float radius) where T : FogRevealer, new()
    {
        var go = h.Create("Revealer");
        go.Transform.Position = at;
        var r = go.AddComponent<T>();
        r.Team = team;
        r.Radius = radius;
        return r;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    public void A_revealer_shows_its_team_exactly_its_radius(float radius)
    {
        var (h, fog) = Make();
        Reveal<FogRevealer>(h, new Vector3(0.5f, 0, 0.5f), 1, radius);
        h.Step();
        Assert.True(fog.IsVisible(1, new Vector3(0.5f, 0, 0.5f)));
        Assert.True(fog.IsVisible(1, new Vector3(0.5f + radius - 0.1f, 0, 0.5f)));
        Assert.False(fog.IsVisible(1, new Vector3(0.5f + radius + 1f, 0, 0.5f)));
        // The diagonal pair shows a circle, not a square: for radius 3 the first point lies in the
        // cell 2 across and 2 up (2.83 away), the second in the cell 3 across and 3 up (4.24
        // away).
        Assert.True(fog.IsVisible(1, new Vector3(0.5f + radius * 0.7f - 0.2f, 0, 0.5f + radius * 0.7f - 0.2f)));
        Assert.False(fog.IsVisible(1, new Vector3(0.5f + radius * 0.72f + 0.6f, 0, 0.5f + radius * 0.72f + 0.6f)));
        Assert.False(fog.IsVisible(2, Vector3.Zero));
    }

    [Fact]
    public void A_moving_revealer_leaves_explored_ground_behind_and_the_texture_follows()
    {
        var (h, fog) = Make();
        var r = Reveal<FogRevealer>(h, new Vector3(-20, 0, 0), 0, 4f);
        h.Step();
        var layer = fog.LayerFor(0);
        int version = layer.Version;
        r.Transform.Position = new Vector3(20, 0, 0);
        h.Step();
        Assert.False(fog.IsVisible(0, new Vector3(-20, 0, 0)));
        Assert.True(fog.IsExplored(0, new Vector3(-20, 0, 0)));
        Assert.True(fog.IsVisible(0, new Vector3(20, 0, 0)));
        Assert.False(fog.IsExplored(0, new Vector3(0, 0, 30)));
        Assert.True(layer.Version > version);
        // The texture is stored row by row along z: (-20, 0) is column 30 of row 50, index 50 *
        // 100 + 30 = 5030.
        int Texel(float x, float z) => layer.Texture[(int)(z + 50) * fog.Width + (int)(x + 50)];
        Assert.Equal(FogOfWar.Explored, Texel(-20, 0));
        Assert.Equal(FogOfWar.Visible, Texel(20, 0));
        Assert.Equal(0, Texel(0, 30));
        version = layer.Version;
        h.Step(3);
        // Nothing moved in these frames, so the version must not rise; it marks real changes only.
        Assert.Equal(version, layer.Version);
    }

    [Fact]
    public void Overlapping_sight_stays_while_any_revealer_still_sees()
    {
        var (h, fog) = Make();
        var a = Reveal<FogRevealer>(h, new Vector3(0, 0, 0), 0, 5f);
        var b = Reveal<FogRevealer>(h, new Vector3(4, 0, 0), 0, 5f);
        h.Step();
        a.Enabled = false;
        h.Step();
        // The point at 2 was seen by both, the one at -4 only by the first, so switching that one
        // off must take away no more than its own share.
        Assert.True(fog.IsVisible(0, new Vector3(2, 0, 0)));
        Assert.False(fog.IsVisible(0, new Vector3(-4, 0, 0)));
        h.World.Destroy(b.GameObject);
        h.Step();
        Assert.False(fog.IsVisible(0, new Vector3(2, 0, 0)));
        Assert.True(fog.IsExplored(0, new Vector3(2, 0, 0)));
    }

    [Fact]
    public void A_clearing_area_uncovers_ground_for_every_team_even_one_seen_later()
    {
        var (h, fog) = Make();
        Reveal<FogRevealer>(h, new Vector3(-40, 0, -40), 0, 2f);
        var area = h.Create("Clear");
        area.Transform.Position = new Vector3(30, 0, 30);
        area.AddComponent<FogClearArea>().Radius = 6f;
        h.Step();
        Assert.True(fog.IsVisible(0, new Vector3(33, 0, 30)));
        // Team 7 has no revealer and is first asked about here, after the area was already
        // applied.
        Assert.True(fog.IsVisible(7, new Vector3(33, 0, 30)));
        area.SetActive(false);
        h.Step();
        Assert.False(fog.IsVisible(0, new Vector3(33, 0, 30)));
        Assert.True(fog.IsExplored(0, new Vector3(33, 0, 30)));
        // A point off the grid reads as not visible instead of throwing.
        Assert.False(fog.IsVisible(0, new Vector3(500, 0, 0)));
    }

    [Fact]
    public void Revealers_made_before_the_fog_is_installed_are_picked_up()
    {
        var h = new WorldHarness();
        var go = h.Create();
        go.AddComponent<FogRevealer>().Radius = 3f;
        var fog = FogOfWar.Install(h.World, new Vector2(-10, -10), 20, 20, 1f);
        h.Step();
        Assert.True(fog.IsVisible(0, Vector3.Zero));
        // 40 cells of 0.5 cover the same 20 units with a finer grid, and the revealer must move
        // over, leaving the old fog with none.
        var again = FogOfWar.Install(h.World, new Vector2(-10, -10), 40, 40, 0.5f);
        h.Step();
        Assert.True(again.IsVisible(0, Vector3.Zero));
        Assert.Equal(0, fog.RevealerCount);
    }

    [Fact]
    public void Sight_after_many_small_steps_matches_a_fresh_stamp()
    {
        var (h, fog) = Make();
        var walker = Reveal<FogRevealer>(h, new Vector3(-30, 0, -30), 3, 7.5f);
        for (int i = 0; i < 200; i++)
        {
            // The steps are smaller than a cell and drift sideways, so the sight edge crosses
            // cells at uneven moments on a walk of 62 units along x.
            walker.Transform.Position += new Vector3(0.31f, 0, 0.17f * MathF.Sin(i * 0.1f));
            h.Step();
        }
        var (h2, fresh) = Make();
        Reveal<FogRevealer>(h2, walker.Transform.Position, 3, 7.5f);
        h2.Step();
        // Reads the centre of each cell, so one cell left visible or cleared too early on the way
        // fails. Explored ground is not compared, since the walker leaves a trail that the fresh
        // fog lacks.
        for (float x = -49.5f; x < 50f; x += 1f)
            for (float z = -49.5f; z < 50f; z += 1f)
            {
                var p = new Vector3(x, 0, z);
                Assert.Equal(fresh.IsVisible(3, p), fog.IsVisible(3, p));
            }
    }
}
