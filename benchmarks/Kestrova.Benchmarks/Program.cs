/*
 * Runs each chosen benchmark in a child process of this same executable, one after another; the
 * child gets the full type name, measures in place and reports through its exit code.
 */
using System.Diagnostics;
using Kestrova.Benchmarks;

if (args is [ServerApart.Argument, var serverFolder, .. var rest])
    return ServerApart.Serve(serverFolder, rest is [var dropped] ? dropped : null);

// With no argument every benchmark runs; otherwise those whose names contain one of the arguments.
var chosen = typeof(IBenchmark)
    .Assembly.GetTypes()
    .Where(type => type.IsAssignableTo(typeof(IBenchmark)) && !type.IsAbstract)
    .Where(type => args.Length == 0 || args.Any(name => type.Name.Contains(name, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(type => type.Name)
    .ToList();

// Needs one argument equal to the type name, case included; a partial name goes to the loop below,
// even if it matches one benchmark.
if (chosen.Find(type => args is [var name] && name == type.Name) is { } only)
{
    var missed = 0;
    foreach (var figure in ((IBenchmark)Activator.CreateInstance(only)!).Run())
    {
        Console.WriteLine($"  {figure}");
        missed += figure.IsMet ? 0 : 1;
    }
    return missed == 0 ? 0 : 1;
}

var failures = 0;
foreach (var benchmark in chosen)
{
    Console.WriteLine(benchmark.Name);
    using var child = Process.Start(Environment.ProcessPath!, [benchmark.Name]);
    child.WaitForExit();
    // Counts benchmarks, not figures: a child with three missed goals exits with 1 and adds one.
    failures += child.ExitCode == 0 ? 0 : 1;
}
return failures;
