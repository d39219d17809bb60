/*
 * Checks how Server builds a URL from its host name, a relative path and arguments, and that the
 * same URL reaches the wire. Args turns a short text into ServerArguments for the tests. The main
 * test compares the request's Url with the raw target a loopback server received, so later
 * re-encoding by the HTTP client would show. The others need no server and check host names,
 * protocol prefixes and the merging helpers directly.
 */
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Library.Json;
using Quillmark.Library.Net;
using Quillmark.Testing;

namespace Quillmark.Library.Tests.Net;

public class ServerUrlTests
{
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Reads "a=1|b" as a with "1" and b with null. Splitting at the first "=" only leaves any
    /// further ones in the value.
    /// </summary>
    private static ServerArguments Args(string pairs)
    {
        var args = new ServerArguments();
        // Splitting empty text would still give one empty entry and so add an argument with an
        // empty key.
        if (pairs.Length == 0) return args;
        foreach (string pair in pairs.Split('|'))
        {
            string[] kv = pair.Split('=', 2);
            args.Add(kv[0], kv.Length == 2 ? kv[1] : null);
        }
        return args;
    }

    /// <summary>
    /// Line breaks are dropped from values, both as characters and written as %0a or %0d:
    /// "a%0ab%0dc" becomes "abc". EscapeUrl decides how a space is written, as + when true and %20
    /// when false. A path that already has a query is continued with &amp;. Path encoding sends
    /// only the values, each as a segment, so "1/2" has to become 1%2F2 to remain one.
    /// </summary>
    [Theory]
    [InlineData("/api", "nbcfgctl2.pgm", "", GetArgsEncoding.Query, false, "/api/nbcfgctl2.pgm")]
    [InlineData("/api", "nbcfgctl2.pgm", "action=getColors|session=ABC", GetArgsEncoding.Query, false, "/api/nbcfgctl2.pgm?action=getColors&session=ABC")]
    [InlineData("/api/", "/nbcfgctl2.pgm", "a=1", GetArgsEncoding.Query, false, "/api/nbcfgctl2.pgm?a=1")]
    [InlineData("/api", "list.pgm?fixed=1", "a=1|b=2", GetArgsEncoding.Query, false, "/api/list.pgm?fixed=1&a=1&b=2")]
    [InlineData("/my api", "the page", "k=two words", GetArgsEncoding.Query, false, "/my%20api/the%20page?k=two%20words")]
    [InlineData("/api", "p", "k=a%0ab%0dc|m", GetArgsEncoding.Query, false, "/api/p?k=abc&m=")]
    [InlineData("/api", "p", "k=a b&c", GetArgsEncoding.Query, true, "/api/p?k=a+b%26c")]
    [InlineData("/api", "p", "k=line\r\nnext", GetArgsEncoding.Query, true, "/api/p?k=linenext")]
    [InlineData("/api", "p", "element=6254 a&b|color=c#d+e", GetArgsEncoding.Query, false, "/api/p?element=6254%20a%26b&color=c%23d%2Be")]
    [InlineData("/api", "p", "k=line\r\nnext|m=zwart/grijs", GetArgsEncoding.Query, false, "/api/p?k=linenext&m=zwart%2Fgrijs")]
    [InlineData("/api", "items", "a=x&y|b=1/2", GetArgsEncoding.Path, false, "/api/items/x%26y/1%2F2")]
    [InlineData("/api", "", "k=v", GetArgsEncoding.Query, false, "/api/?k=v")]
    [InlineData("/api", "items", "a=1|b=2", GetArgsEncoding.Path, false, "/api/items/1/2")]
    [InlineData("/api", "items", "", GetArgsEncoding.Path, false, "/api/items")]
    [InlineData("/api", "", "a=1|b=2", GetArgsEncoding.Path, false, "/api/1/2")]
    public async Task Url_on_the_wire(string basePath, string relativePath, string args, GetArgsEncoding encoding, bool escape, string expectedTarget)
    {
        await using LoopbackServer server = await LoopbackServer.StartJsonAsync("{}");
        var api = new Server(server.Url(basePath), encoding) { EscapeUrl = escape };

        ServerRequest<JsonObject> request = api.GetRequest<JsonObject>(relativePath, Args(args), null);

        // Url is complete as soon as the request is created, before any frame has run.
        Assert.Equal(server.BaseUrl + expectedTarget, request.Url);
        Assert.True(_host.RunUntilWithTransfers(() => request.Response is not null, 10, TransferTimeout));
        Assert.Equal(expectedTarget, Assert.Single(server.Received).RawTarget);
    }

    /// <summary>
    /// Slashes are trimmed at both ends, however many there are, while those inside stay.
    /// </summary>
    [Theory]
    [InlineData("https://host/base/", "https://host/base")]
    [InlineData("//host//", "host")]
    public void Host_name_is_stored_without_outer_slashes(string given, string stored) =>
        Assert.Equal(stored, new Server(given).HostName);

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_host_name_is_refused_and_the_old_one_kept(string? empty)
    {
        var api = new Server("https://host/base");

        // Empty text and null are refused alike, with a warning and no exception.
        api.HostName = empty!;

        Assert.Equal("https://host/base", api.HostName);
        Assert.Contains("Hostname refused. Can't use an empty hostname.", _host.LogRecord.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_unknown_encoding_warns_and_uses_the_query()
    {
        // The value 7 is outside the enum. Only Url and the log are checked and no frame is run,
        // so nothing has to listen at this address.
        var api = new Server("http://127.0.0.1:1/x", (GetArgsEncoding)7);

        ServerRequest<JsonObject> request = api.GetRequest<JsonObject>("p", Args("a=1"), null);

        Assert.Equal("http://127.0.0.1:1/x/p?a=1", request.Url);
        Assert.Contains("Unknown args encoding!", _host.LogRecord.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(Protocol.Https, "https://", false)]
    [InlineData(Protocol.Http, "http://", false)]
    [InlineData((Protocol)5, "http://", true)]
    public void Protocol_prefix(Protocol protocol, string prefix, bool warns)
    {
        Assert.Equal(prefix, protocol.ToUrlPrefixString());
        Assert.Equal(warns, _host.LogRecord.Messages(LogLevel.Warning).Contains("Unknown protocol!"));
    }

    [Fact]
    public void Merging_helpers_follow_the_same_rules()
    {
        var api = new Server("h");

        // Without arguments there is no question mark, even when one is asked for.
        Assert.Equal("", api.MergeToQueryString(Args(""), includeQuestionMark: true));
        // With no question mark wanted, the text starts with &, ready to follow an existing query.
        // The null value of b is written as "b=".
        Assert.Equal("&a=1&b=", api.MergeToQueryString(Args("a=1|b"), includeQuestionMark: false));
        Assert.Equal("1/2", api.MergeToPathString(Args("a=1|b=2"), includeInitialSlash: false));
        // An empty relative path still leaves a slash after the host name.
        Assert.Equal("h/", api.GetFullUrl(""));
    }
}
