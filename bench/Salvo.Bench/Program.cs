/*
 * Finds the concrete IBenchmark types by reflection, so a new one needs just a parameterless
 * constructor to be listed, and runs the one whose Name matches the first argument exactly.
 */
using System.Reflection;
using Salvo.Bench;

var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var chosen = args.Length > 0 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : null;
if (chosen == null)
{
    Console.Error.WriteLine("usage: dotnet run --project bench/Salvo.Bench -- <benchmark> [args]");
    foreach (var b in benchmarks) Console.Error.WriteLine($"  {b.Name,-8} {b.Usage}");
    // Asking for the list with no arguments counts as success; an unknown name does not.
    return args.Length == 0 ? 0 : 2;
}
return chosen.Run(args[1..]);
