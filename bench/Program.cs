/*
 * Finds the concrete IQuickBenchmark classes of this assembly by reflection, so a new one needs
 * only a public parameterless constructor to be listed, then runs those the first argument picks.
 */
using System.Reflection;
using HelixFront.Bench;

// Usage: dotnet run -c Release --project bench -- <name|all> [--quick]
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IQuickBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Select(t => (IQuickBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: bench <name|all> [--quick]");
    Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Select(b => b.Name)));
    // A bare call counts as a usage error (2), while asking for help succeeds (0).
    return args.Length == 0 ? 2 : 0;
}

// Handled before the name lookup, so this argument runs the battle and exits without selecting a
// benchmark.
if (args[0] == BenchmarkDraw.BattleChildArgument)
{
    Console.WriteLine(BenchmarkDraw.RunBattle());
    return 0;
}

var quick = args.Contains("--quick");
var chosen = args[0] == "all" ? benchmarks : benchmarks.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"bench: unknown benchmark '{args[0]}'; known: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 2;
}

var summaries = new List<string>();
foreach (var benchmark in chosen)
{
    // Without --quick, arguments after the name go on to BenchmarkDotNet: "tween --filter X"
    // passes "--filter X".
    if (quick)
        summaries.Add(benchmark.RunQuick());
    else
        benchmark.RunFull(args.Skip(1).ToArray());
}
// The summaries come last so that the final line(s) of the output are the figures.
foreach (var line in summaries)
    Console.WriteLine(line);
return 0;
