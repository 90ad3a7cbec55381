/*
 * Reads the references recorded in the test assembly and in its harness, and fails when either
 * names the game, its server or the Raylib assembly.
 */
namespace Fieldmarch.Engine.Tests.Hosting;

public sealed class EngineTestsStandAloneTests
{
    [Fact]
    public void The_engine_tests_and_their_harness_build_without_the_game()
    {
        var harness = typeof(Fieldmarch.TestSupport.WorldHarness).Assembly;
        foreach (var assembly in new[] { typeof(EngineTestsStandAloneTests).Assembly, harness })
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name is "Fieldmarch" or "Fieldmarch.Server" or "Fieldmarch.Engine.Raylib");
    }
}
