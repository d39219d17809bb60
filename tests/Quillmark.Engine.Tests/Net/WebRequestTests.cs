/*
 * Checks WebRequest end to end against a loopback server: bodies, headers, errors, forms, textures
 * and use inside a routine. A request does not change by itself when its transfer ends; the host
 * has to run a frame, so tests call RunUntilDone or RunUntilWithTransfers before reading results.
 * What the server received is read from its record afterwards. The last test swaps the shared HTTP
 * handler and has to put the default back.
 */
using System.Collections;
using System.Text;
using Microsoft.AspNetCore.Http;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Testing;

namespace Quillmark.Engine.Tests.Net;

[Collection(NetCollection.Name)]
public class WebRequestTests
{
    private const int MaxFrames = 20;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Gives false when the request is still unfinished at the frame or time limit, so callers must
    /// assert the result before they read the request.
    /// </summary>
    private bool RunUntilDone(WebRequest request) => _host.RunUntilWithTransfers(() => request.IsDone, MaxFrames, TransferTimeout);

    [Fact]
    public async Task Get_delivers_text_bytes_status_and_headers()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync(async (context, _) =>
        {
            context.Response.Headers["X-Answer"] = "42";
            await context.Response.WriteAsync("héllo");
        });

        var request = WebRequest.Get(server.Url("/text"));

        Assert.True(RunUntilDone(request));
        Assert.Equal("", request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("héllo", request.Text);
        // The "é" takes two bytes in UTF-8, so five characters arrive as six bytes and a wrong
        // decoding would show in Text.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo"), request.Bytes);
        // The header was set as "X-Answer" and is looked up in lower case, so the lookup must
        // ignore case.
        Assert.Equal("42", request.ResponseHeaders["x-answer"]);
        Assert.Equal(1f, request.Progress);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_large_body_arrives_whole_whether_or_not_its_length_is_announced(bool announced)
    {
        // The length is 3,145,745 bytes, 17 past a round size, so the last read is likely to be a
        // partial one. The pattern repeats every 251 bytes, which divides no power of two, so a
        // block of such a size that is lost, doubled or swapped changes the content.
        byte[] bundle = Enumerable.Range(0, 3 * 1024 * 1024 + 17).Select(i => (byte)(i * 31 % 251)).ToArray();
        await using LoopbackServer server = await LoopbackServer.StartAsync(async (context, _) =>
        {
            // Without a length the client cannot size its buffer beforehand and must read until
            // the body ends.
            if (announced) context.Response.ContentLength = bundle.Length;
            await context.Response.Body.WriteAsync(bundle);
        });

        var request = WebRequest.Get(server.Url("/bundle"));

        Assert.True(RunUntilDone(request));
        Assert.Equal("", request.Error);
        Assert.Equal(bundle, request.Bytes);
    }

    [Fact]
    public async Task A_finished_transfer_shows_only_when_the_next_frame_starts()
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("{}");
        var request = WebRequest.Get(server.Url("/"));

        // Waits for the transfer without running a frame. A frame here would publish the result
        // and make the checks below fail.
        Assert.True(WebTransfers.WaitUntilHandedOver(_host.World, TransferTimeout));
        Assert.False(request.IsDone);
        Assert.Equal(0f, request.Progress);
        Assert.Empty(request.Bytes);

        // The start of this frame is what moves the finished transfer into the request.
        _host.RunFrame();

        Assert.True(request.IsDone);
        Assert.Equal("{}", request.Text);
    }

    [Theory]
    [InlineData(StatusCodes.Status404NotFound)]
    [InlineData(StatusCodes.Status500InternalServerError)]
    public async Task An_http_error_status_gives_an_error_text_and_keeps_the_body(int status)
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) =>
            LoopbackServer.WriteJsonAsync(context, "{\"why\":1}", status));

        var request = WebRequest.Get(server.Url("/missing"));

        Assert.True(RunUntilDone(request));
        // Only the status number is looked for, which leaves the wording of the error free.
        Assert.Contains(status.ToString(), request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal("{\"why\":1}", request.Text);
        Assert.Equal("application/json", request.ResponseHeaders["Content-Type"]);
    }

    [Fact]
    public async Task An_image_body_decodes_into_a_texture_and_text_does_not()
    {
        // Width and height differ, so swapping them would be noticed.
        using var bitmap = new SkiaSharp.SKBitmap(3, 2);
        byte[] png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) =>
            context.Request.Path == "/image.png" ? context.Response.Body.WriteAsync(png).AsTask() : context.Response.WriteAsync("not an image"));

        var image = WebRequest.Get(server.Url("/image.png"));
        var text = WebRequest.Get(server.Url("/text"));

        // Before the transfer is done there is no texture, and asking for one gives null rather
        // than throwing.
        Assert.Null(image.Texture);
        Assert.True(_host.RunUntilWithTransfers(() => image.IsDone && text.IsDone, MaxFrames, TransferTimeout));
        Assert.Equal((3, 2), (image.Texture!.Width, image.Texture.Height));
        Assert.Null(text.Texture);
    }

    [Fact]
    public async Task A_refused_connection_gives_an_error_text()
    {
        LoopbackServer server = await LoopbackServer.StartJsonAsync("{}");
        string url = server.Url("/gone");
        // Starting and then stopping the server yields a well-formed address on a port where
        // nothing listens any more.
        await server.DisposeAsync();

        var request = WebRequest.Get(url);

        Assert.True(RunUntilDone(request));
        Assert.False(string.IsNullOrWhiteSpace(request.Error));
        // With no answer there is no HTTP status, so the code stays 0 and the headers are empty
        // rather than null.
        Assert.Equal(0, request.StatusCode);
        Assert.Empty(request.ResponseHeaders);
    }

    [Fact]
    public async Task Post_of_a_form_sends_url_encoded_fields_in_order()
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("{}");
        var form = new WebForm();
        // "b" goes in before "a" so that sorting the fields would break the expected order, and
        // the space in the value has to survive the encoding.
        form.AddField("b", "two words");
        form.AddField("a", "1");

        var request = WebRequest.Post(server.Url("/form"), form);

        Assert.True(RunUntilDone(request));
        RecordedRequest received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", received.ContentType);
        Assert.Equal([("b", "two words"), ("a", "1")], received.Form.Select(p => (p.Name, p.Value)));
    }

    [Fact]
    public async Task Post_of_a_multipart_form_sends_the_fields_and_the_file_part()
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("{}");
        // The contents are never decoded as a picture. Bytes such as 0xFF are not valid UTF-8, so
        // sending the file as text would damage them.
        byte[] jpeg = [0xFF, 0xD8, 0x01, 0x02, 0xFF, 0xD9];
        var form = new WebForm();
        form.AddField("type", "preview");
        form.SetFile(new WebFormFile("browserfile", jpeg, "ABC.jpg", "image/jpg"));

        var request = WebRequest.Post(server.Url("/upload"), form);

        Assert.True(RunUntilDone(request));
        RecordedRequest received = Assert.Single(server.Received);
        Assert.StartsWith("multipart/form-data", received.ContentType);
        Assert.Equal("preview", Assert.Single(received.Form, p => p.Name == "type").Value);
        // Only the file part carries a file name, which tells it apart from the plain fields.
        FormPart file = Assert.Single(received.Form, p => p.FileName is not null);
        Assert.Equal(("browserfile", "ABC.jpg", "image/jpg"), (file.Name, file.FileName, file.ContentType));
        Assert.Equal(jpeg, file.Contents);
    }

    [Fact]
    public async Task A_routine_that_yields_the_request_resumes_once_it_is_done()
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("{\"ok\":true}");
        var runner = _host.World.CreateObject("runner").AddComponent<RoutineRunner>();
        string? seen = null;
        runner.StartRoutine(Fetch());

        // The variable is set only after the routine resumes, so waiting on it proves that the
        // yield came back.
        Assert.True(_host.RunUntilWithTransfers(() => seen is not null, MaxFrames, TransferTimeout));
        Assert.Equal("{\"ok\":true}", seen);

        IEnumerator Fetch()
        {
            var request = WebRequest.Get(server.Url("/"));
            // The routine rests here until the request is done, so Text can be read on the next
            // line without a further check.
            yield return request;
            seen = request.Text;
        }
    }

    [Fact]
    public void A_replaced_handler_answers_every_later_request()
    {
        var handler = new ScriptedHandler("scripted");
        // The handler serves the whole process from here on, hence the try block that begins right
        // after.
        WebRequest.UseHandler(handler);
        try
        {
            // Names under .invalid never resolve, so an answer can only come from the scripted
            // handler.
            var request = WebRequest.Get("http://example.invalid/anything?x=1");

            Assert.True(RunUntilDone(request));
            Assert.Equal("scripted", request.Text);
            Assert.Equal("http://example.invalid/anything?x=1", Assert.Single(handler.Seen));
        }
        finally
        {
            // Has to run even when an assertion fails, or later tests would get the scripted
            // answer instead of their server's.
            WebRequest.UseDefaultHandler();
        }
    }

    /// <summary>
    /// Adds nothing to Component; it is only there to have something on an object that can start a
    /// routine.
    /// </summary>
    private sealed class RoutineRunner : Component;

    /// <summary>
    /// Answers each request with status 200 and the same text without touching the network, and
    /// notes the address asked for.
    /// </summary>
    private sealed class ScriptedHandler(string answer) : HttpMessageHandler
    {
        public List<string> Seen { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // HttpClient may call a handler from several threads at once, and List is not made for
            // concurrent writes.
            lock (Seen) Seen.Add(request.RequestUri!.ToString());
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent(answer) });
        }
    }
}
