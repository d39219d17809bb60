/*
 * Checks the life of a request from Server through its attempts to its callback, against a real
 * HTTP server on the loopback address. A test starts a LoopbackServer, creates a request, and then
 * runs frames with RunUntil, since requests advance only as the host's world does. ServerManager
 * counts the running requests and raises an event per attempt, which the constructor records in
 * _notifications. The server's list of received requests shows how many attempts really went out.
 * The tests cover retries, bodies that can't be read, refusals, error texts and the form of
 * uploads and posts.
 */
using System.Collections;
using System.Text;
using Microsoft.AspNetCore.Http;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Engine.Scene;
using Quillmark.Library.Json;
using Quillmark.Library.Net;
using Quillmark.Testing;

namespace Quillmark.Library.Tests.Net;

public class ServerRequestTests
{
    /// <summary>
    /// Upper bound on frames, so a request that never finishes fails its test instead of hanging
    /// it.
    /// </summary>
    private const int MaxFrames = 40;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Field initializers run before the constructor body, so this host's world is already current
    /// when the constructor asks for ServerManager.Instance.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<bool> _notifications = new();

    public ServerRequestTests() =>
        ServerManager.Instance.RequestHandledEvent += (_, args) => _notifications.Add(args.Success);

    /// <summary>
    /// Returns whether the condition was met within the frame limit, so a test can also assert that
    /// something does not happen.
    /// </summary>
    private bool RunUntil(Func<bool> condition, int maxFrames = MaxFrames) =>
        _host.RunUntilWithTransfers(condition, maxFrames, TransferTimeout);

    /// <summary>Drops the connection for the first <paramref name="failures"/> requests, then answers the JSON.</summary>
    private static Task<LoopbackServer> RecoveringServer(int failures, string json = """{"success":true}""")
    {
        // Shared by all calls of the handler, which may run on several threads at once, hence the
        // interlocked count. With 2 failures, requests 1 and 2 are dropped and request 3 gets the
        // JSON.
        int seen = 0;
        return LoopbackServer.StartAsync((context, _) =>
        {
            if (Interlocked.Increment(ref seen) <= failures)
            {
                // Cuts the connection without a response, so the client sees a failed transfer and
                // not an HTTP status.
                context.Abort();
                return Task.CompletedTask;
            }
            return LoopbackServer.WriteJsonAsync(context, json);
        });
    }

    /// <summary>
    /// The retry count is the number of attempts after the first: 2 retries against 5 failures make
    /// 3 attempts, all announced as failed. With 1 failure the second attempt succeeds and the
    /// third is never made.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, new[] { false }, false)]
    [InlineData(2, 5, 3, new[] { false, false, false }, false)]
    [InlineData(2, 1, 2, new[] { false, true }, true)]
    [InlineData(ServerRequestBase.UnlimitedRetries, 6, 7, new[] { false, false, false, false, false, false, true }, true)]
    public async Task Retries_a_failed_attempt_as_often_as_the_retry_count_allows(int retryCount, int failures, int attempts, bool[] notifications, bool answered)
    {
        await using LoopbackServer server = await RecoveringServer(failures);
        var api = new Server(server.BaseUrl) { RetryCount = retryCount };
        var callbacks = new List<JsonObject?>();

        ServerRequest<JsonObject> request = api.GetRequest<JsonObject>("p", null, callbacks.Add);

        Assert.True(RunUntil(() => ServerManager.Instance.RunningRequests == 0));
        Assert.Equal(attempts, server.Received.Count);
        Assert.Equal(notifications, _notifications);
        // The callback runs once per request, not per attempt, and gets null when the last attempt
        // has failed too.
        Assert.Equal(answered, Assert.Single(callbacks) is not null);
        // An error left by an earlier attempt is gone once a later one succeeds.
        Assert.Equal(answered, request.Error.Length == 0);
    }

    [Fact]
    public async Task Unlimited_retries_keep_trying_a_dead_server_and_announce_each_failure()
    {
        // With this count the server drops every request, so no attempt can succeed.
        await using LoopbackServer server = await RecoveringServer(int.MaxValue);
        var api = new Server(server.BaseUrl) { RetryCount = ServerRequestBase.UnlimitedRetries };
        int callbacks = 0;

        api.GetRequest<JsonObject>("p", null, _ => callbacks++);

        Assert.False(RunUntil(() => callbacks > 0, maxFrames: 12));
        // Waits for the attempt still under way to be handed over, so that the counts below no
        // longer change.
        Assert.True(WebTransfers.WaitUntilHandedOver(_host.World, TransferTimeout));
        Assert.True(server.Received.Count >= 10);
        // The latest attempt has reached the server, but no frame has run since to announce its
        // failure, so notifications are one behind: 10 received means 9 announced.
        Assert.Equal(server.Received.Count - 1, _notifications.Count);
        Assert.All(_notifications, Assert.False);
        Assert.Equal(1, ServerManager.Instance.RunningRequests);
    }

    /// <summary>
    /// Two routines yield the same request object. Both must resume, but finishing the request for
    /// one of them must not run the callback again for the other.
    /// </summary>
    [Fact]
    public async Task The_callback_runs_once_when_two_routines_wait_on_the_request()
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("""{"success":true}""");
        var api = new Server(server.BaseUrl);
        int callbacks = 0;
        int resumed = 0;
        ServerRequest<JsonObject> request = api.GetRequest<JsonObject>("p", null, _ => callbacks++);
        var waiter = _host.World.CreateObject("waiter").AddComponent<Waiter>();
        waiter.StartRoutine(Wait());
        waiter.StartRoutine(Wait());

        Assert.True(RunUntil(() => resumed == 2));
        Assert.Equal(1, callbacks);
        // Reading IsRequestDone must not run the callback either, so the count is checked again
        // after it.
        Assert.True(request.IsRequestDone);
        Assert.Equal(1, callbacks);

        IEnumerator Wait()
        {
            // Suspends the routine until the request is done.
            yield return request;
            resumed++;
        }
    }

    /// <summary>
    /// "[1,2]" is valid JSON but an array, which can't serve as the JsonObject asked for. Both
    /// bodies therefore use up an attempt, and one retry makes 2 requests, 2 failed notifications
    /// and a single null callback.
    /// </summary>
    [Theory]
    [InlineData("<html>Service busy</html>")]
    [InlineData("[1,2]")]
    public async Task A_body_that_is_not_the_expected_json_is_a_failed_attempt(string body)
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync(async (context, _) => await context.Response.WriteAsync(body));
        var api = new Server(server.BaseUrl) { RetryCount = 1 };
        var callbacks = new List<JsonObject?>();

        ServerRequest<JsonObject> request = api.GetRequest<JsonObject>("p", null, callbacks.Add);

        Assert.True(RunUntil(() => callbacks.Count > 0));
        Assert.Null(Assert.Single(callbacks));
        Assert.Equal(ServerRequest<JsonObject>.ParseError, request.Error);
        Assert.Equal(2, server.Received.Count);
        Assert.Equal([false, false], _notifications);
    }

    [Fact]
    public async Task An_answer_that_starts_with_a_byte_order_mark_is_read_at_the_first_attempt()
    {
        // The three leading bytes are the UTF-8 byte order mark. The body is written as raw bytes
        // so that they reach the client unchanged.
        byte[] body = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"success":true,"modelid":"6254"}""")];
        await using LoopbackServer server = await LoopbackServer.StartAsync(async (context, _) => await context.Response.Body.WriteAsync(body));
        // With unlimited retries a body that failed to parse would be asked for again, so the
        // count of 2 below proves that each of the two requests succeeded at once.
        var api = new Server(server.BaseUrl) { RetryCount = ServerRequestBase.UnlimitedRetries };
        var typed = new List<ModelAnswer?>();

        ServerRequest<JsonObject> generic = api.GetRequest<JsonObject>("p", null, null);
        api.GetRequest<ModelAnswer>("p", null, typed.Add);

        Assert.True(RunUntil(() => generic.IsRequestDone && typed.Count > 0, maxFrames: 12));
        Assert.Equal("6254", SafeParse.Text(generic.Response!, "modelid", ""));
        Assert.Equal("6254", Assert.Single(typed)!.modelid);
        Assert.Equal(2, server.Received.Count);
    }

    /// <summary>
    /// A refusal is a complete answer with success false and an error text. It is not a failed
    /// attempt: despite unlimited retries, four requests reach the server four times.
    /// </summary>
    [Fact]
    public async Task A_refusal_is_logged_once_per_reason_however_often_it_is_asked_and_stays_readable()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) =>
            LoopbackServer.WriteJsonAsync(context, context.Request.Query["session"] == "bogus"
                ? """{"success":false,"error":"unknown session"}"""
                : """{"success":false,"error":"unknown model '0000'"}"""));
        var api = new Server(server.BaseUrl) { RetryCount = ServerRequestBase.UnlimitedRetries };
        var requests = new List<ServerRequestBase>();

        for (int i = 0; i < 3; i++) requests.Add(api.GetRequest<JsonObject>("p", new ServerArguments { { "session", "bogus" } }, null));
        Assert.True(RunUntil(() => ServerManager.Instance.RunningRequests == 0));
        // Taken before the second kind of refusal is asked for, because LastRefusal holds just the
        // newest reason.
        string? afterSession = ServerManager.Instance.LastRefusal;
        // ModelAnswer has no success or error field, yet Refusal is filled, so the reason does not
        // depend on the type the answer is mapped to.
        requests.Add(api.GetRequest<ModelAnswer>("p", new ServerArguments { { "session", "S1" } }, null));
        Assert.True(RunUntil(() => ServerManager.Instance.RunningRequests == 0));

        Assert.Equal(["unknown session", "unknown session", "unknown session", "unknown model '0000'"], requests.Select(r => r.Refusal));
        Assert.Equal(4, server.Received.Count);
        // Three refusals for "unknown session" give one warning, and the new reason adds a second.
        // Each line names the URL of the request that was refused.
        Assert.Equal(
            [$"The server refused a request: unknown session ({server.BaseUrl}/p?session=bogus)", $"The server refused a request: unknown model '0000' ({server.BaseUrl}/p?session=S1)"],
            _host.LogRecord.Messages(LogLevel.Warning).Where(m => m.StartsWith("The server refused", StringComparison.Ordinal)));
        Assert.Equal(("unknown session", "unknown model '0000'"), (afterSession, ServerManager.Instance.LastRefusal));
    }

    /// <summary>
    /// Both parts are needed: an error text beside success true, an error without a success key,
    /// and success false without a reason all leave Refusal empty and LastRefusal null.
    /// </summary>
    [Theory]
    [InlineData("""{"success":true,"error":"none"}""")]
    [InlineData("""{"error":"no success key"}""")]
    [InlineData("""{"success":false}""")]
    public async Task An_answer_is_a_refusal_only_when_it_says_it_failed_and_why(string json)
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync(json);

        ServerRequest<JsonObject> request = new Server(server.BaseUrl).GetRequest<JsonObject>("p", null, null);

        Assert.True(RunUntil(() => ServerManager.Instance.RunningRequests == 0));
        Assert.Equal("", request.Refusal);
        Assert.Null(ServerManager.Instance.LastRefusal);
    }

    /// <summary>
    /// An array root is accepted when JsonArray is the type asked for; with JsonObject the same
    /// kind of body counts as a failed attempt.
    /// </summary>
    [Fact]
    public async Task A_generic_list_answer_is_read_as_a_list()
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("""[1,"a"]""");
        ServerRequest<JsonArray> request = new Server(server.BaseUrl).GetRequest<JsonArray>("p", null, null);

        Assert.True(RunUntil(() => request.IsRequestDone));
        Assert.Equal(new object?[] { 1.0, "a" }, request.Response);
    }

    [Fact]
    public async Task An_http_error_names_the_url_the_status_and_the_headers_but_never_a_secret()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync((context, _) =>
        {
            context.Response.Headers["X-Reason"] = "maintenance";
            return LoopbackServer.WriteJsonAsync(context, "{}", StatusCodes.Status503ServiceUnavailable);
        });
        var api = new Server(server.BaseUrl);
        // Must be registered before the request for its value to be masked. Only the error text
        // changes; the server still receives the real value.
        api.AddSecretArgument("password");
        var args = new ServerArguments { { "user", "anna" }, { "password", "s3cret" } };

        ServerRequest<JsonObject> request = api.GetRequest<JsonObject>("login", args, null);

        Assert.True(RunUntil(() => request.IsRequestDone));
        // Assert.Single also shows that a new Server does not retry unless RetryCount is set.
        Assert.Equal("/login?user=anna&password=s3cret", Assert.Single(server.Received).RawTarget);
        // The error has a fixed order: the URL, the status, a heading, then one header per line as
        // name, space and value, with a line break at the end.
        string[] lines = request.Error.Split('\n');
        Assert.Equal($"Server request error {server.BaseUrl}/login?user=anna&password=***", lines[0]);
        Assert.Contains("503", lines[1]);
        Assert.Equal("Response Headers :", lines[2]);
        Assert.Contains("X-Reason maintenance", lines);
        Assert.EndsWith("\n", request.Error);
        Assert.DoesNotContain("s3cret", request.Error);
    }

    /// <summary>
    /// The empty case proves that an upload stays a multipart POST when the file is its only part.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("type=preview|note=two words")]
    public async Task An_upload_sends_a_multipart_body_with_its_file_part(string textArgs)
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("""{"success":true}""");
        var args = new ServerArguments();
        // Dropping empty entries keeps the empty case from producing a pair without a "=", for
        // which index 1 would not exist.
        foreach (string pair in textArgs.Split('|', StringSplitOptions.RemoveEmptyEntries)) args.Add(pair.Split('=')[0], pair.Split('=')[1]);
        byte[] jpeg = Encoding.ASCII.GetBytes("JPEGDATA");

        ServerRequest<JsonObject> request = new Server(server.BaseUrl).UploadRequest<JsonObject>(
            "nbcfgpic.pgm", args, new Server.FileUploadArguments("browserfile", jpeg, "S1.jpg", "image/jpg"), null);

        Assert.True(RunUntil(() => request.IsRequestDone));
        RecordedRequest received = Assert.Single(server.Received);
        Assert.Equal(("POST", "/nbcfgpic.pgm"), (received.Method, received.RawTarget));
        Assert.StartsWith("multipart/form-data", received.ContentType);
        // Parts without a file name are the text arguments, expected in the order they were added
        // and with spaces unchanged.
        Assert.Equal(args.Select(a => (a.Key, a.Value!)), received.Form.Where(p => p.FileName is null).Select(p => (p.Name, p.Value)));
        FormPart file = Assert.Single(received.Form, p => p.FileName is not null);
        Assert.Equal(("browserfile", "S1.jpg", "image/jpg"), (file.Name, file.FileName, file.ContentType));
        Assert.Equal(jpeg, file.Contents);
    }

    [Fact]
    public async Task A_post_without_arguments_goes_out_as_a_get_and_with_arguments_as_a_form()
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("{}");
        var api = new Server(server.BaseUrl);

        ServerRequest<JsonObject> bare = api.PostRequest<JsonObject>("p", new ServerArguments(), null);
        ServerRequest<JsonObject> filled = api.PostRequest<JsonObject>("p", new ServerArguments { { "a", "1" } }, null);

        Assert.True(RunUntil(() => bare.IsRequestDone && filled.IsRequestDone));
        // Both requests are under way together and may arrive in either order, so the methods are
        // sorted before the comparison.
        Assert.Equal(["GET", "POST"], server.Received.Select(r => r.Method).Order());
        Assert.Equal(("a", "1"), server.Received.Single(r => r.Method == "POST").Form.Select(p => (p.Name, p.Value)).Single());
    }

    [Fact]
    public void The_tracker_lives_on_a_kept_object_of_its_own_world()
    {
        ServerManager manager = ServerManager.Instance;

        Assert.Same(manager, ServerManager.Instance);
        Assert.Equal(ServerManager.ObjectName, manager.Owner.Name);
        // Creating a second host makes its world current, so Instance now gives another tracker.
        // Making the first world current again brings back the same object as before.
        var other = new HeadlessHost();
        Assert.NotSame(manager, ServerManager.Instance);
        _host.World.MakeCurrent();
        Assert.Same(manager, ServerManager.Instance);
        _ = other;
    }

    /// <summary>
    /// Exists so that a test can start routines on an object in the world.
    /// </summary>
    private sealed class Waiter : Component;

    /// <summary>
    /// Target for typed answers; the field name must equal the JSON key, as the mapper matches by
    /// name.
    /// </summary>
    private sealed class ModelAnswer
    {
        public string modelid = "";
    }
}
