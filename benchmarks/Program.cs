using Fernhollow.Benchmarks;

// Runs every benchmark, or those whose names contain one of the arguments, and prints a Markdown table.
var report = new Report();
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchmark)))
    .Where(type => args.Length == 0 || args.Any(word => type.Name.Contains(word, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(type => type.Name);

foreach (var type in benchmarks)
    ((IBenchmark)Activator.CreateInstance(type)!).Run(report);

return report.Missed == 0 ? 0 : 1;
