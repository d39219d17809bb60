/*
 * Checks how a page load deals with redirects and with a body that does not end. Each test
 * installs a handler with ServeWith, loads its path through the fixture, and then reads the
 * recorded events, the error message and the page state. A load ends in one event, either finished
 * or error, and the tests compare the whole event list to prove it.
 */
using Microsoft.AspNetCore.Http;
using Quillmark.Engine.UI.Pages;
using Quillmark.Testing;

namespace Quillmark.Engine.Tests.UI.Pages;

// What the web host answers beyond a page: redirects, and bodies larger than a page may be.
public sealed class PageHostTransferTests : IAsyncLifetime
{
    private PageHostFixture _fixture = null!;

    public async Task InitializeAsync()
    {
        _fixture = await PageHostFixture.StartAsync();
        _fixture.Serve("/app/v8/", PageDocumentFixture.MenuPage);
    }

    public async Task DisposeAsync() => await _fixture.DisposeAsync();

    [Fact]
    public void A_redirect_within_the_web_host_is_followed_and_the_page_is_at_its_new_address()
    {
        // The location is a bare path, so it has to be resolved against the web host's address.
        _fixture.ServeWith("/old", Redirect("/app/v8/"));

        _fixture.Load("/old");

        // One event, under the final address; the redirecting address gets none of its own.
        Assert.Equal(["finished " + _fixture.Url("/app/v8/")], _fixture.Events);
        Assert.Equal(_fixture.Url("/app/v8/"), _fixture.Pages.CurrentUrl);
        Assert.NotNull(_fixture.Pages.Document);
    }

    [Fact]
    public async Task A_redirect_to_another_host_is_refused_without_asking_it()
    {
        // A second real server with a loadable page: were the redirect followed, the load would
        // reach it and its request would be recorded.
        await using LoopbackServer elsewhere = await LoopbackServer.StartJsonAsync(PageDocumentFixture.MenuPage);
        _fixture.ServeWith("/away", Redirect(elsewhere.Url("/app/v8/")));

        _fixture.Load("/away");

        // The error names the address that was asked for, not the redirect's target.
        Assert.Equal([$"error {PageErrorCodes.Refused} {_fixture.Url("/away")}"], _fixture.Events);
        Assert.Contains("outside the web host", _fixture.Errors.Single().Message, StringComparison.Ordinal);
        Assert.Empty(elsewhere.Received);
        Assert.Null(_fixture.Pages.Document);
    }

    [Fact]
    public void A_redirect_that_goes_round_in_circles_ends_in_a_page_error()
    {
        // The path redirects to itself, so just the redirect limit can end the load.
        _fixture.ServeWith("/loop", Redirect("/loop"));

        _fixture.Load("/loop");

        Assert.Equal([$"error {PageErrorCodes.Refused} {_fixture.Url("/loop")}"], _fixture.Events);
        // The limit is read from PageHost, so changing the constant does not break this test.
        Assert.Contains($"more than {PageHost.MaxRedirects} times", _fixture.Errors.Single().Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_body_that_never_ends_is_broken_off_at_the_document_limit_as_a_page_error()
    {
        // The handler sets no content length, so the size shows only while the body is read. It
        // keeps writing until the client drops the connection, which makes the limit on the
        // reading side the thing that ends the load.
        _fixture.ServeWith("/endless", async context =>
        {
            context.Response.ContentType = "application/json";
            // Each write sends 65,536 zero bytes.
            var chunk = new byte[64 * 1024];
            while (!context.RequestAborted.IsCancellationRequested) await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
        });

        _fixture.Load("/endless");

        // An oversized body counts as Malformed, whereas the refused redirects above give Refused.
        Assert.Equal([$"error {PageErrorCodes.Malformed} {_fixture.Url("/endless")}"], _fixture.Events);
        Assert.Contains("larger than", _fixture.Errors.Single().Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a handler that answers 302 with the given location and no body. The location is sent
    /// as it stands, so a path and a full address both work.
    /// </summary>
    private static Func<HttpContext, Task> Redirect(string location) => context =>
    {
        context.Response.StatusCode = StatusCodes.Status302Found;
        context.Response.Headers.Location = location;
        return Task.CompletedTask;
    };
}
