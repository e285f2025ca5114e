using System.Runtime.CompilerServices;

// The tests look into the index: which edge blocked a line, and whether a cell kept its probe.
[assembly: InternalsVisibleTo("Fernhollow.Host.Tests")]
