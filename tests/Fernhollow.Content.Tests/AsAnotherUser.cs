namespace Fernhollow.Content.Tests;

/// <summary>
/// Tests that take another user for the whole process: while they run, no other test could write its own temporary folder,
/// so they run beside none.
/// </summary>
[CollectionDefinition(nameof(AsAnotherUser), DisableParallelization = true)]
public sealed class AsAnotherUser;
