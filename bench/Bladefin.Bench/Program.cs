using System.Diagnostics;
using System.Reflection;
using Bladefin.Bench;

// Usage: dotnet run --project bench/Bladefin.Bench -c Release [all | GROUP | NAME ...]
if (args.Length == 2 && args[0] == SaveHammer.Switch) return SaveHammer.Run(args[1]);
var filters = args.Length == 0 ? new[] { "all" } : args;
var cases = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => t.IsClass && !t.IsAbstract && typeof(IBenchCase).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
    .Select(t => (IBenchCase)Activator.CreateInstance(t))
    .OrderBy(c => c.Order).ThenBy(c => c.Name, StringComparer.Ordinal)
    .ToList();

bool Selected(IBenchCase c) => filters.Any(f =>
    f.Equals("all", StringComparison.OrdinalIgnoreCase) ||
    f.Equals(c.Name, StringComparison.OrdinalIgnoreCase) ||
    f.Equals(c.Group, StringComparison.OrdinalIgnoreCase));

var chosen = cases.Where(Selected).ToList();
if (chosen.Count == 0)
{
    Console.WriteLine($"No bench case matches '{string.Join(" ", filters)}'. Cases: " +
                      string.Join(", ", cases.Select(c => $"{c.Name} ({c.Group})")));
    return 1;
}

#if DEBUG
Console.WriteLine("Warning: a Debug build; figures mean little. Run with -c Release.");
#endif
Console.WriteLine($"Bladefin bench: {string.Join(", ", chosen.Select(c => c.Name))} ({Environment.ProcessorCount} cores, .NET {Environment.Version})");

int failures = 0;
var total = Stopwatch.StartNew();
foreach (var c in chosen)
{
    var sw = Stopwatch.StartNew();
    try { c.Run(); }
    catch (Exception e)
    {
        failures++;
        Console.WriteLine($"  case '{c.Name}' failed: {e}");
    }
    Console.WriteLine($"  ({c.Name} took {sw.Elapsed.TotalSeconds:0.0} s)");
}
Console.WriteLine();
Console.WriteLine($"Done in {total.Elapsed.TotalSeconds:0.0} s" + (failures > 0 ? $", {failures} case(s) failed" : ""));
return failures > 0 ? 1 : 0;
