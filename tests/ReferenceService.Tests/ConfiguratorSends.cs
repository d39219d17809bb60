/*
 * Plays the configurator's part for the tests that need a filled cart. SendAsync clears the cart,
 * saves the line, uploads the preview and, if given, the top picture, then adds the cushion line
 * if there is one. It asserts success after each step, so a refused call fails here and not later
 * in the calling test.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace ReferenceService.Tests;

/// <summary>What the configurator sends when the customer asks for the form: the cart line, its pictures, the cushion line.</summary>
internal static class ConfiguratorSends
{
    /// <summary>
    /// The mark is the one byte that differs between two results, which lets a test tell which
    /// picture it got back.
    /// </summary>
    public static byte[] Jpeg(byte mark) => [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', mark, 0xFF, 0xD9];

    public static readonly (string, string)[] Cushion =
    [
        ("model", "cushS"), ("pos_x", "0.00"), ("pos_z", "0.00"), ("rot_y", "180.00"),
        ("element", "cushS sk45"), ("relation", "A1"), ("anchor", "N"), ("color", "21ZW"),
    ];

    /// <summary>clrCart, savCartline, the pictures, and with <paramref name="cushion"/> a second line for the loose cushions.</summary>
    public static async Task SendAsync(this ServiceFixture service, string session, (string, string)[] line, byte[] preview, byte[]? top = null,
        (string, string)[]? cushion = null)
    {
        Assert.True((await service.SessionActionAsync("clrCart", session)).Succeeded());
        JsonObject saved = await service.SessionActionAsync("savCartline", session, line);
        Assert.True(saved.Succeeded(), saved.ToJsonString());
        // An upload names the session but no line, so the pictures go out before addCartline
        // starts the cushion line.
        await UploadAsync(service, "/nubocfgp/nbcfgpic.pgm", session, preview);
        if (top is not null) await UploadAsync(service, "/nubocfgp/nbcfgtop.pgm", session, top);
        if (cushion is null) return;
        Assert.True((await service.SessionActionAsync("addCartline", session)).Succeeded());
        Assert.True((await service.SessionActionAsync("savCartline", session, cushion)).Succeeded());
    }

    private static async Task UploadAsync(ServiceFixture service, string path, string session, byte[] jpeg)
    {
        var file = new ByteArrayContent(jpeg);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/jpg");
        // The service gets the picture as the form field browserfile, with the session id as its
        // file name.
        using var form = new MultipartFormDataContent { { file, "browserfile", session + ".jpg" } };
        Assert.True((await service.PostAsync(path, form)).Succeeded());
    }
}
