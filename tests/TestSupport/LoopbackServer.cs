/*
 * Runs a real Kestrel server inside the test process, so that client code can be exercised over
 * HTTP. The static start methods build the app, start it and only then fill in the base address,
 * which is why the constructor is private. Each request is read completely into a RecordedRequest,
 * queued, and then handed to the test's delegate, which writes the response. Tests read the queue
 * through a snapshot and dispose the server when done.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace Quillmark.Testing;

/// <summary>A Kestrel server on a free loopback port whose answers the test scripts; it records every request it got.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Requests can be handled in parallel, so the queue must accept concurrent writers.
    /// </summary>
    private readonly ConcurrentQueue<RecordedRequest> _received = new();

    private LoopbackServer(WebApplication app, Func<HttpContext, RecordedRequest, Task> answer)
    {
        _app = app;
        _app.Run(async context =>
        {
            RecordedRequest recorded = await RecordedRequest.ReadAsync(context.Request);
            // Recording comes before answering, so a client that has its response will find its
            // request in Received, even when the delegate throws.
            _received.Enqueue(recorded);
            await answer(context, recorded);
        });
    }

    public string BaseUrl { get; private set; } = "";

    public IReadOnlyList<RecordedRequest> Received => _received.ToArray();

    public static Task<LoopbackServer> StartAsync(Func<HttpContext, RecordedRequest, Task> answer)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the operating system pick a free port, so servers running side by side do
        // not collide.
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        return StartAsync(new LoopbackServer(builder.Build(), answer));
    }

    /// <summary>Answers every request with the same JSON text.</summary>
    public static Task<LoopbackServer> StartJsonAsync(string json) =>
        StartAsync((context, _) => WriteJsonAsync(context, json));

    public static async Task WriteJsonAsync(HttpContext context, string json, int status = StatusCodes.Status200OK)
    {
        // Status and content type must be set before the body is written, because writing starts
        // the response and fixes the headers.
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(json);
    }

    /// <summary>
    /// BaseUrl has no trailing slash, so the argument must bring its own leading one, as in
    /// "/items?id=1".
    /// </summary>
    public string Url(string pathAndQuery) => BaseUrl + pathAndQuery;

    /// <summary>A loopback port nothing listens on right now, for a peer that does not answer.</summary>
    public static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // The assigned port has to be read while the listener is still running; stopping it then
        // frees the port.
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();

    private static async Task<LoopbackServer> StartAsync(LoopbackServer server)
    {
        // The actual port is known only after the start, so the address is read afterwards.
        await server._app.StartAsync();
        string address = server._app.Services.GetService(typeof(IServer)) is IServer host
            ? host.Features.Get<IServerAddressesFeature>()!.Addresses.First()
            : throw new InvalidOperationException("Kestrel did not start.");
        server.BaseUrl = address.TrimEnd('/');
        return server;
    }
}

/// <summary>What the server received: method, the request target as sent (path and query, still escaped), headers, body and form.</summary>
public sealed record RecordedRequest(string Method, string RawTarget, IReadOnlyDictionary<string, string> Headers, byte[] Body, IReadOnlyList<FormPart> Form)
{
    public string ContentType => Headers.TryGetValue("Content-Type", out string? value) ? value : "";

    public static async Task<RecordedRequest> ReadAsync(HttpRequest request)
    {
        // The body is consumed twice, first as raw bytes and then by the form parser. Buffering
        // makes the stream seekable, and without the rewind below the parser would start at the
        // end and find nothing.
        request.EnableBuffering();
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer);
        request.Body.Position = 0;
        var parts = new List<FormPart>();
        if (request.HasFormContentType)
        {
            IFormCollection form = await request.ReadFormAsync();
            foreach ((string name, Microsoft.Extensions.Primitives.StringValues values) in form)
            {
                // A field sent twice gives two parts with the same name. Values are grouped by
                // name and files come last, so the list does not keep the order of the wire across
                // different fields.
                foreach (string? value in values) parts.Add(new FormPart(name, value ?? "", null, null, null));
            }
            foreach (IFormFile file in form.Files)
            {
                using var contents = new MemoryStream();
                await file.CopyToAsync(contents);
                parts.Add(new FormPart(file.Name, "", file.FileName, file.ContentType, contents.ToArray()));
            }
        }
        // Lookups ignore case, and a header with several values becomes one comma-separated
        // string.
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        string rawTarget = request.HttpContext.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        return new RecordedRequest(request.Method, rawTarget, headers, buffer.ToArray(), parts);
    }
}

/// <summary>One field of a received form; file parts carry a file name, content type and bytes.</summary>
public sealed record FormPart(string Name, string Value, string? FileName, string? ContentType, byte[]? Contents);
