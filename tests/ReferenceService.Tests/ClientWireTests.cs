/*
 * Sends actions through the client's own Server and ServerRequest classes to the running service,
 * so that the client's encoding and the service's parsing are tested against each other. Each test
 * opens a session through the fixture, sends one savCartline with Send, and checks the JSON answer
 * or the stored cart. Send blocks while the headless host runs the request to its end.
 */
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Library.Json;
using Quillmark.Library.Net;

namespace ReferenceService.Tests;

/// <summary>The app's request layer talking to the service, as the configurator sends its actions.</summary>
public class ClientWireTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();

    // The world is current per thread, and an await may resume on another one.
    private JsonObject Send(ServerArguments arguments)
    {
        _host.World.MakeCurrent();
        var api = new Server(service.Host.ServiceUrl);
        ServerRequest<JsonObject> request = api.GetRequest<JsonObject>("nbcfgctl2.pgm", arguments, null);
        Assert.True(_host.RunUntilWithTransfers(() => request.IsRequestDone, 20, TransferTimeout));
        return request.Response!;
    }

    /// <summary>
    /// Unescaped, each of these characters would cut or change the id on its way in a form or
    /// query. The error text repeats the id as the service read it, so comparing it shows whether
    /// the id arrived whole.
    /// </summary>
    [Theory]
    [InlineData("6254 a&b")]
    [InlineData("6254 a#b")]
    [InlineData("6254 a+b=c")]
    public async Task An_element_id_with_url_characters_reaches_the_service_whole(string elementId)
    {
        string session = await service.OpenSessionAsync("6254");

        JsonObject answer = Send(new ServerArguments
        {
            { "action", "savCartline" }, { "session", session }, { "model", "6254" },
            { "pos_x", "0.00" }, { "pos_z", "0.00" }, { "rot_y", "180.00" },
            { "element", elementId }, { "relation", "A1" }, { "anchor", "N" }, { "color", "21ZW" },
        });

        // The fallback is true, so an answer without a success value fails here instead of passing
        // as a refusal.
        Assert.False(SafeParse.Bool(answer, "success", true));
        Assert.Equal($"unknown element '{elementId}' of model 6254", SafeParse.Text(answer, "error", ""));
    }

    [Fact]
    public async Task A_cart_line_sent_by_the_client_is_stored_with_its_values()
    {
        string session = await service.OpenSessionAsync("3047");

        JsonObject answer = Send(new ServerArguments
        {
            { "action", "savCartline" }, { "session", session }, { "model", "3047" },
            { "pos_x", WireNumber.Format(-1.5f) }, { "pos_z", "0.00" }, { "rot_y", "180.00" },
            { "element", "3047 fa" }, { "relation", "A1" }, { "anchor", "N" }, { "color", "61ZA" },
        });

        Assert.True(SafeParse.Bool(answer, "success", false));
        // -1.5 has an exact binary form, so it can be compared without a tolerance after passing
        // from float to text to double.
        Wire.Article stored = Assert.Single(Assert.Single(service.Host.Service.Cart.Lines(session)).Articles);
        Assert.Equal(("3047 fa", "61ZA", -1.5), (stored.ElementId, stored.Color, stored.PosX));
    }
}
