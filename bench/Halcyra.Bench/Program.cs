using Halcyra.Bench;

// Benchmarks are found by type, so each one lives in its own file and nothing else changes when one is added.
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => !t.IsAbstract && typeof(IBenchmark).IsAssignableFrom(t))
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

if (args.Length == 0 || all.All(b => b.Name != args[0]))
{
    Console.WriteLine("usage: halcyra-bench NAME [options]");
    foreach (var b in all) Console.WriteLine($"  {b.Name,-24} {b.Description}");
    return args.Length == 0 ? 0 : 2;
}
return all.First(b => b.Name == args[0]).Run(args[1..]);
