using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.FileProviders;

namespace Fernhollow.Sample.Services;

/// <summary>Serves the files of one folder the way a content-delivery service does.</summary>
internal static class ContentService
{
    public static string BaseUrl(int port) => $"https://{LoopbackServer.Host}:{port}{PathOf("fernhollow", "sample")}?path=";

    public static void Map(IEndpointRouteBuilder routes, string folder)
    {
        // The provider answers "not found" for any path that would lead out of its folder.
        var files = new PhysicalFileProvider(Path.GetFullPath(folder));
        routes.MapGet(PathOf("{bucket}", "{badge}"), context =>
        {
            var file = files.GetFileInfo(context.Request.Query["path"].ToString());
            if (!file.Exists)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            }

            context.Response.ContentLength = file.Length;
            return context.Response.SendFileAsync(file, context.RequestAborted);
        });
    }

    private static string PathOf(string bucket, string badge) =>
        $"/client_api/v1/buckets/{bucket}/release_by_badge/{badge}/entry_by_path/content/";
}
