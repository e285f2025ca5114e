using System.Runtime.CompilerServices;

// The tests look into the index: which edge blocked a line, and whether a cell kept its probe. The benchmarks count the nodes
// that a request expands.
[assembly: InternalsVisibleTo("Fernhollow.Host.Tests")]
[assembly: InternalsVisibleTo("Fernhollow.Benchmarks")]
