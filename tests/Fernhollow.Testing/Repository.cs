using System.Reflection;

namespace Fernhollow.Testing;

/// <summary>The working copy that the tests were built from.</summary>
public static class Repository
{
    public static string PathOf(string relativePath) => Path.Combine(
        typeof(Repository).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(data => data.Key == "RepositoryRoot").Value!,
        relativePath);
}
