using System.Runtime.CompilerServices;

// The tests look a function up in libraries that they write themselves, and listen to the window's buttons a second time.
[assembly: InternalsVisibleTo("Fernhollow.Desktop.Tests")]
