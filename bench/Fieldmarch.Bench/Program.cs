/*
 * Finds the scenarios by reflection, so a new one needs only a parameterless constructor, and runs
 * those named in the arguments, or all in ordinal name order.
 */
using Fieldmarch.Bench;

var scenarios = typeof(IBenchScenario).Assembly.GetTypes()
    .Where(t => typeof(IBenchScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchScenario)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();

var wanted = args.Length == 0 ? scenarios.Select(s => s.Name).ToList() : args.ToList();
var output = new BenchOutput(Console.Out);
int status = 0;
foreach (var name in wanted)
{
    var scenario = scenarios.FirstOrDefault(s => s.Name == name);
    if (scenario is null)
    {
        Console.Error.WriteLine($"unknown scenario '{name}'; scenarios: {string.Join(", ", scenarios.Select(s => s.Name))}");
        // Later names still run, and the exit code stays 2.
        status = 2;
        continue;
    }
    scenario.Run(output);
}
return status;
