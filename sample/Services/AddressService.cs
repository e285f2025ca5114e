using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Fernhollow.Sample.Services;

/// <summary>
/// Tells a game where the current content lives. A real one would choose by channel and version; this has one release.
/// </summary>
internal static class AddressService
{
    public static void Map(IEndpointRouteBuilder routes, Func<string> contentUrl) =>
        routes.MapPost("/dataBase/getUrl", context => context.Response.WriteAsync(contentUrl()));
}
