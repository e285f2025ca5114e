/*
 * Builds request handlers that misbehave in a known way, listed by name in Faults so that a test
 * can run through them. Each entry takes the sound bytes and composes its handler from the small
 * ones below. The altered answer keeps its length and flips one bit of the last byte, so it needs
 * at least one byte.
 */
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Fernhollow.Content.Tests;

/// <summary>What a broken or hostile server may do with a request.</summary>
internal static class Answers
{
    /// <summary>Each fault, given the bytes that should have been sent.</summary>
    public static readonly Dictionary<string, Func<byte[], RequestDelegate>> Faults = new()
    {
        ["error status"] = _ => Status(StatusCodes.Status503ServiceUnavailable),
        ["silence"] = _ => Hang,
        ["stalled"] = sound => Half(sound, then: Hang),
        ["truncated"] = sound => Half(sound, then: _ => Task.CompletedTask),
        ["endless"] = _ => Endless,
        ["altered"] = sound => With([.. sound[..^1], (byte)(sound[^1] ^ 0x80)]),
        ["empty"] = _ => With([]),
    };

    public static RequestDelegate With(string text) => With(Encoding.UTF8.GetBytes(text));

    public static RequestDelegate With(byte[] bytes) => context => context.Response.Body.WriteAsync(bytes).AsTask();

    public static RequestDelegate Status(int code) => context =>
    {
        context.Response.StatusCode = code;
        return Task.CompletedTask;
    };

    public static RequestDelegate Half(byte[] sound, RequestDelegate then) => async context =>
    {
        // The full length is promised before the body starts, so the client can tell that bytes
        // are lacking: of 5 it gets 2.
        context.Response.ContentLength = sound.Length;
        await With(sound[..(sound.Length / 2)])(context);
        await then(context);
    };

    /// <summary>
    /// Ends only when the request is aborted, so the client has to give up first.
    /// </summary>
    public static Task Hang(HttpContext context) => Task.Delay(Timeout.Infinite, context.RequestAborted);

    private static async Task Endless(HttpContext context)
    {
        // Sends 64 KiB at a time with no length declared, until the client leaves.
        var noise = With(new string('a', 64 << 10));
        while (!context.RequestAborted.IsCancellationRequested)
            await noise(context);
    }
}
