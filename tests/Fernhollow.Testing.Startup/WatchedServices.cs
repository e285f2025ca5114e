using System.Collections.Concurrent;
using Fernhollow.Sample.Services;
using Microsoft.AspNetCore.Http;

namespace Fernhollow.Testing.Startup;

/// <summary>The sample's real services, with a record of what is asked of them and a way to make them misbehave.</summary>
public sealed class WatchedServices : IDisposable
{
    private readonly ConcurrentQueue<string> _requests = new();

    /// <param name="packed">A folder that the packer wrote; by default the sample village.</param>
    public WatchedServices(string? packed = null) =>
        Real = new SampleServices(
            packed ?? SampleServices.VillageContent, app => app.Use(next => context => Handle(context, next)));

    public SampleServices Real { get; }

    /// <summary>Given a request's name, picks what answers it in place of the real service; null lets it through.</summary>
    public Func<string, RequestDelegate?>? Intercept { get; set; }

    /// <summary>Each request so far by name: a content file's name, or else the path.</summary>
    public IReadOnlyList<string> Requests => [.. _requests];

    public IReadOnlyList<string> BundleRequests => [.. _requests.Where(name => name.EndsWith(".bundle"))];

    /// <summary>Forgets the requests, and behaves soundly from here on.</summary>
    public void Reset()
    {
        Intercept = null;
        _requests.Clear();
    }

    public void Dispose() => Real.Dispose();

    private Task Handle(HttpContext context, RequestDelegate real)
    {
        var name = context.Request.Query["path"].FirstOrDefault()?.TrimStart('/') ?? context.Request.Path.ToString();
        _requests.Enqueue(name);
        return (Intercept?.Invoke(name) ?? real)(context);
    }
}
