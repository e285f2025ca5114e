namespace Fernhollow.Benchmarks;

/// <summary>The measurements of one topic.</summary>
internal interface IBenchmark
{
    void Run(Report report);
}
