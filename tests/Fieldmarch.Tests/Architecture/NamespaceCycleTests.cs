namespace Fieldmarch.Tests.Architecture;

/// <summary>
/// The game's subsystems (its folders) use each other in one direction only: a subsystem may use those before it
/// in <see cref="Direction"/>, never one after it. A use the other way closes a circle. Uses against the
/// direction the code still has would be listed in <see cref="KnownBackwardUses"/> (none are left); the test fails
/// on any other (a new circle) and on a listed one that is gone (take it off the list, so it cannot come back).
/// </summary>
public sealed class NamespaceCycleTests
{
    /// <summary>Lower first; docs/ARCHITECTURE.md shows the same order.</summary>
    public static readonly string[] Direction =
    {
        "(root)", "Core", "Presentation", "Platform", "Server", "Localization", "Data", "Entities", "UnitAi", "Bots",
        "Run", "Settings", "Popups", "Art", "Match", "MatchUi", "Tutorial", "MainMenu", "Templates", "Sound", "Scenes",
        "App", "(program)",
    };

    /// <summary>Uses against the direction still to remove (none are left); never add to this list.</summary>
    private static readonly string[] KnownBackwardUses =
    {
    };

    [Fact]
    public void No_subsystem_uses_one_after_it_in_the_direction_beyond_the_known_uses_still_to_remove()
    {
        var graph = NamespaceGraph.Of(typeof(Fieldmarch.Program).Assembly, "Fieldmarch");
        var unknown = graph.Keys.Where(k => !Direction.Contains(k)).ToList();
        Assert.True(unknown.Count == 0, $"Place the new subsystem(s) {string.Join(", ", unknown)} in the direction (docs/ARCHITECTURE.md too).");

        var backward = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, uses) in graph)
            foreach (var to in uses)
                if (Array.IndexOf(Direction, to) > Array.IndexOf(Direction, from)) backward.Add($"{from} -> {to}");

        var added = backward.Except(KnownBackwardUses).ToList();
        Assert.True(added.Count == 0, "New uses against the direction (each closes a circle): " + string.Join("; ", added.Select(a =>
        {
            var parts = a.Split(" -> ");
            return a + " through " + string.Join(", ", NamespaceGraph.Uses(typeof(Fieldmarch.Program).Assembly, "Fieldmarch", parts[0], parts[1]).Distinct().Take(3));
        })));
        var gone = KnownBackwardUses.Except(backward).ToList();
        Assert.True(gone.Count == 0, "These uses against the direction are gone; take them off the known list: " + string.Join("; ", gone));
    }

    [Fact]
    public void The_graph_finds_a_circle_between_two_namespaces()
    {
        var graph = new Dictionary<string, HashSet<string>>
        {
            ["A"] = new() { "B" }, ["B"] = new() { "C" }, ["C"] = new() { "A" }, ["D"] = new() { "A" },
        };
        Assert.Equal(new[] { "A ↔ B ↔ C" }, NamespaceGraph.Cycles(graph));
        var uses = NamespaceGraph.Of(typeof(Fieldmarch.Program).Assembly, "Fieldmarch");
        Assert.Contains("Engine", uses["Core"]);
        Assert.Contains("Entities", uses["UnitAi"]);
    }
}
