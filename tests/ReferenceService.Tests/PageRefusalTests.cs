/*
 * Checks that a page request the service cannot serve gets a page titled "Not available" with
 * status 200, and that a session cannot reach another's picture, form data or basket line. Most
 * requests go through PageBrowser, which itself asserts the status and the script functions. Posts
 * without a form and the served picture use the HTTP client directly. The tests share one running
 * service, so those that need a session open fresh ones.
 */
using System.Net;
using Quillmark.Engine.UI.Pages;

namespace ReferenceService.Tests;

public sealed class PageRefusalTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    /// <summary>
    /// Has the shape of a real session id, 32 lowercase hex digits, so what is wrong with it is
    /// that no such session was opened.
    /// </summary>
    private const string UnknownSession = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The rows cover a missing, an unknown and a malformed session, an unknown model, and paths
    /// without a page. The address ending in basket/add is one that other tests post to; here it is
    /// fetched with GET.
    /// </summary>
    [Theory]
    [InlineData("/app/v8/form")]
    [InlineData("/app/v8/basket")]
    [InlineData("/app/v8/basket/show")]
    [InlineData("/app/v8/basket/remove?line=1")]
    [InlineData("/app/v8/add?model=3047")]
    [InlineData("/app/v8/?player=APP&add=1")]
    [InlineData("/app/v8/image?line=1&kind=preview")]
    [InlineData("/app/v8/form?session=" + UnknownSession)]
    [InlineData("/app/v8/?player=APP&open=1&session=" + UnknownSession)]
    [InlineData("/app/v8/basket?session=%27%20OR%201=1%20--")]
    [InlineData("/app/v8/open?model=9999")]
    [InlineData("/app/v8/form/send")]
    [InlineData("/app/v8/nothing/here")]
    [InlineData("/app/v8/basket/add")]
    public async Task A_page_that_cannot_be_served_is_a_refusal_page_with_HTTP_200(string url)
    {
        var browser = new PageBrowser(service);

        // OpenAsync asserts status 200, so the test needs only the title and the messages.
        await browser.OpenAsync(url);

        Assert.Equal("Not available", browser.Page.Title);
        Assert.DoesNotContain(browser.Messages, message => message.Path == "openApp3D");
    }

    [Theory]
    [InlineData("/app/v8/form")]
    [InlineData("/app/v8/basket/show")]
    [InlineData("/app/v8/nothing/here")]
    public async Task A_page_posted_to_is_a_refusal_page_with_HTTP_200(string url)
    {
        // PageBrowser posts only from a loaded page's submit action, so this post is sent by hand.
        using var content = new FormUrlEncodedContent([new("name", "Anna")]);

        using HttpResponseMessage response = await service.Http.PostAsync(service.Host.BaseUrl + url, content);
        PageResult<PageDocument> page = PageDocumentParser.Parse(await response.Content.ReadAsStringAsync());

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("Not available", page.Value!.Title);
    }

    [Theory]
    [InlineData("line=abc&kind=preview")]
    [InlineData("line=1&kind=../service.db")]
    [InlineData("line=999999&kind=top")]
    public async Task A_picture_request_that_names_no_picture_of_the_session_is_a_refusal_page(string query)
    {
        // The session is valid but has no cart line, so the refusal concerns the picture and not
        // the session.
        string session = await service.OpenSessionAsync("3047");
        var browser = new PageBrowser(service);

        await browser.OpenAsync($"/app/v8/image?session={session}&{query}");

        Assert.Equal("Not available", browser.Page.Title);
        // The refusal page still carries the session, from which PageBrowser would build the
        // page's further addresses.
        Assert.Equal(session, browser.Page.Session);
    }

    [Fact]
    public async Task A_cart_picture_is_served_to_its_own_session_only()
    {
        string owner = await service.OpenSessionAsync("3047");
        string other = await service.OpenSessionAsync("3047");
        byte[] preview = ConfiguratorSends.Jpeg(7);
        await service.SendAsync(owner, CartLines.Armchair("0.00"), preview);
        // Single holds because the session is new and exactly one line was sent for it.
        long line = service.Host.Service.Cart.Lines(owner).Single().Id;

        using HttpResponseMessage own = await service.Http.GetAsync($"{service.Host.BaseUrl}/app/v8/image?session={owner}&line={line}&kind=preview");
        var browser = new PageBrowser(service);
        // Only the session differs from the request above; line and kind are the same.
        await browser.OpenAsync($"/app/v8/image?session={other}&line={line}&kind=preview");

        Assert.Equal(HttpStatusCode.OK, own.StatusCode);
        Assert.Equal("image/jpeg", own.Content.Headers.ContentType!.MediaType);
        Assert.Equal(preview, await own.Content.ReadAsByteArrayAsync());
        Assert.Equal("Not available", browser.Page.Title);
    }

    [Fact]
    public async Task Another_session_can_neither_read_the_form_data_nor_remove_the_line()
    {
        string owner = await service.OpenSessionAsync("3047");
        string other = await service.OpenSessionAsync("3047");
        await service.SendAsync(owner, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(1));
        await service.SendAsync(other, CartLines.Armchair("0.00"), ConfiguratorSends.Jpeg(2));
        var browser = new PageBrowser(service);
        await browser.OpenAsync("/app/v8/form?session=" + owner);
        browser.Type("name", "Anna Peeters");
        browser.Type("email", "anna@example.be");
        browser.Type("address", "Kerkstraat 1, Gent");
        // The press posts the typed values, after which the line is found in the owner's basket.
        await browser.PressAsync("Place in my basket");
        long line = service.Host.Service.Basket.Lines(owner).Single().Id;

        await browser.OpenAsync("/app/v8/form?session=" + other);
        string[] otherForm = browser.Blocks<TextFieldBlock>().Select(field => field.Value).ToArray();
        // Combines the owner's line number with the other session's id.
        await browser.OpenAsync($"/app/v8/basket/remove?line={line}&session={other}");

        // The count proves that a real form was served: a refusal page without fields would pass
        // the check for empty values.
        Assert.Equal(5, otherForm.Length);
        Assert.All(otherForm, value => Assert.Equal("", value));
        Assert.Single(service.Host.Service.Basket.Lines(owner));
    }
}
