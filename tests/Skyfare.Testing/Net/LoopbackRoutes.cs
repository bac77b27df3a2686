using Microsoft.AspNetCore.Http;

namespace Skyfare.Testing.Net;

/// <summary>Ready-made answers for <see cref="LoopbackServer"/>: good bodies and the ways a server goes wrong.</summary>
public static class LoopbackRoutes
{
    private const int ChunkBytes = 16 * 1024;

    public static RequestDelegate Body(byte[] body, string contentType = "application/octet-stream") => async context =>
    {
        context.Response.ContentType = contentType;
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted);
    };

    public static RequestDelegate Text(string text, string contentType = "text/plain; charset=utf-8") =>
        Body(System.Text.Encoding.UTF8.GetBytes(text), contentType);

    /// <summary>Answers after <paramref name="delay"/>, or never if the client gives up first.</summary>
    public static RequestDelegate Slow(TimeSpan delay, string text = "late") => async context =>
    {
        try
        {
            await Task.Delay(delay, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        await Text(text)(context);
    };

    /// <summary>Drops the connection, after sending headers and <paramref name="bodyBytes"/> of a longer body if asked.</summary>
    public static RequestDelegate Reset(int bodyBytes = -1) => async context =>
    {
        if (bodyBytes >= 0)
        {
            context.Response.ContentLength = bodyBytes + 1000;
            await context.Response.Body.WriteAsync(new byte[bodyBytes], context.RequestAborted);
            await context.Response.Body.FlushAsync(context.RequestAborted);
        }

        context.Abort();
    };

    /// <summary>A body of <paramref name="bytes"/> zeros, with a Content-Length or chunked.</summary>
    public static RequestDelegate Sized(long bytes, bool declareLength) => async context =>
    {
        if (declareLength)
        {
            context.Response.ContentLength = bytes;
        }

        byte[] chunk = new byte[ChunkBytes];
        try
        {
            for (long left = bytes; left > 0; left -= chunk.Length)
            {
                await context.Response.Body.WriteAsync(chunk.AsMemory(0, (int)Math.Min(left, chunk.Length)), context.RequestAborted);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client stopped reading: that is what a size cap does.
        }
    };

    public static RequestDelegate Redirect(string location, int status = StatusCodes.Status302Found) => context =>
    {
        context.Response.StatusCode = status;
        context.Response.Headers.Location = location;
        return Task.CompletedTask;
    };

    public static RequestDelegate Status(int status) => context =>
    {
        context.Response.StatusCode = status;
        return Task.CompletedTask;
    };
}
