/*
 * Tests the two upload addresses, one for the preview picture and one for the top view. An upload
 * names its session through the file name, the session id followed by ".jpg", and the picture is
 * stored with that session's current cart line. The tests therefore save a cart line first, post a
 * multipart form, and look in the service's cart to see whether the picture was stored. The
 * refusal tests spoil one condition at a time.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace ReferenceService.Tests;

public sealed class UploadTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    /// <summary>
    /// Opens with the JPEG start marker and closes with the end marker, but holds no real picture.
    /// </summary>
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0x00, 0xFF, 0xD9];

    /// <summary>
    /// The address decides the kind: Form sends "preview" as the type in both rows, yet the second
    /// is stored as "top". Both spellings of the content type are accepted.
    /// </summary>
    [Theory]
    [InlineData("/nubocfgp/nbcfgpic.pgm", "preview", "image/jpg")]
    [InlineData("/nubocfgp/nbcfgtop.pgm", "top", "image/jpeg")]
    public async Task A_jpeg_is_stored_with_the_current_cart_line(string path, string kind, string contentType)
    {
        string session = await SessionWithCartLineAsync();

        JsonObject answer = await service.PostAsync(path, Form(session + ".jpg", Jpeg, contentType));

        Assert.True(answer.Succeeded(), answer.ToJsonString());
        Assert.Equal(Jpeg, service.Host.Service.Cart.Image(session, kind));
    }

    [Fact]
    public async Task Data_that_is_not_jpeg_is_refused()
    {
        string session = await SessionWithCartLineAsync();
        // The PNG signature, sent under a JPEG name and content type, so that only the data can
        // give it away.
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

        JsonObject answer = await service.PostAsync("/nubocfgp/nbcfgpic.pgm", Form(session + ".jpg", png, "image/jpg"));

        Assert.False(answer.Succeeded());
        Assert.Null(service.Host.Service.Cart.Image(session, "preview"));
    }

    [Fact]
    public async Task An_image_over_10_MB_is_refused()
    {
        string session = await SessionWithCartLineAsync();
        // 10 * 1024 * 1024 is 10,485,760 bytes, and this is one more. The JPEG start is copied in
        // so that size is the only reason to refuse.
        byte[] large = new byte[10 * 1024 * 1024 + 1];
        Jpeg.CopyTo(large, 0);

        JsonObject answer = await service.PostAsync("/nubocfgp/nbcfgpic.pgm", Form(session + ".jpg", large, "image/jpg"));

        Assert.False(answer.Succeeded());
        Assert.Null(service.Host.Service.Cart.Image(session, "preview"));
    }

    [Fact]
    public async Task A_refused_upload_is_read_to_its_end_so_the_refusal_arrives()
    {
        string session = await SessionWithCartLineAsync();
        // Well past the limit. If the service answered and closed the connection with the body
        // half sent, the client could get a connection error instead of the JSON refusal.
        byte[] huge = new byte[16 * 1024 * 1024];
        Jpeg.CopyTo(huge, 0);

        JsonObject answer = await service.PostAsync("/nubocfgp/nbcfgtop.pgm", Form(session + ".jpg", huge, "image/jpg"));

        Assert.False(answer.Succeeded());
        Assert.Null(service.Host.Service.Cart.Image(session, "top"));
    }

    /// <summary>
    /// An id that was never opened, a path, and a name that is not an id.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef.jpg")]
    [InlineData("../service.db")]
    [InlineData("session.jpg")]
    public async Task An_unknown_session_in_the_file_name_is_refused(string fileName)
    {
        JsonObject answer = await service.PostAsync("/nubocfgp/nbcfgpic.pgm", Form(fileName, Jpeg, "image/jpg"));

        Assert.False(answer.Succeeded());
    }

    [Fact]
    public async Task An_image_without_a_cart_line_is_refused()
    {
        // The session is valid, but no cart line has been saved for the picture to belong to.
        string session = await service.OpenSessionAsync("3047");

        Assert.False((await service.PostAsync("/nubocfgp/nbcfgpic.pgm", Form(session + ".jpg", Jpeg, "image/jpg"))).Succeeded());
    }

    [Fact]
    public async Task A_form_without_the_file_part_is_refused()
    {
        using var form = new MultipartFormDataContent { { new StringContent("preview"), "type" } };

        Assert.False((await service.PostAsync("/nubocfgp/nbcfgpic.pgm", form)).Succeeded());
    }

    private async Task<string> SessionWithCartLineAsync()
    {
        string session = await service.OpenSessionAsync("3047");
        // Asserted here so that a failed setup does not look like a refused upload in the tests
        // that expect one.
        Assert.True((await service.SessionActionAsync("savCartline", session, CartLines.Armchair("0.00"))).Succeeded());
        return session;
    }

    private static MultipartFormDataContent Form(string fileName, byte[] contents, string contentType)
    {
        var file = new ByteArrayContent(contents);
        // ByteArrayContent has no content type of its own, so the part would otherwise go out
        // without one.
        file.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        return new MultipartFormDataContent { { new StringContent("preview"), "type" }, { file, "browserfile", fileName } };
    }
}
