/*
 * Runs the NuboServerNew component in a headless scene against a loopback HTTP stub, so that its
 * requests can be driven and inspected from a test. StartAsync starts the stub first and then
 * creates the client, because the client's address comes from the running server. RunUntil pumps
 * frames and transfers until a condition holds, and Actions reads the action names back from what
 * the stub received.
 */
using System.Web;
using NuboConfigurator;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Net;
using Quillmark.Library.Json;
using Quillmark.Testing;

namespace Configurator.Tests;

/// <summary>A headless scene with the service client, talking to a loopback stub that answers each action with recorded JSON.</summary>
public sealed class ServiceHarness : IAsyncDisposable
{
    private const int MaxFrames = 60;
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, string> _answers;

    private ServiceHarness(Dictionary<string, string> answers) => _answers = answers;

    public HeadlessHost Host { get; } = new();

    public LoopbackServer Server { get; private set; } = null!;

    public NuboServerNew Client { get; private set; } = null!;

    public string ApiUrl => Server.Url("/nubocfgp/");

    /// <summary>The actions the stub received, in order.</summary>
    public IReadOnlyList<string> Actions => Server.Received.Select(r => HttpUtility.ParseQueryString(new Uri("http://x" + r.RawTarget).Query)["action"] ?? "").ToList();

    public static async Task<ServiceHarness> StartAsync(Dictionary<string, string> answers)
    {
        var harness = new ServiceHarness(answers);
        harness.Server = await LoopbackServer.StartAsync((context, request) =>
        {
            string action = context.Request.Query["action"].ToString();
            // The lookup runs per request on the caller's own dictionary, so entries added after
            // the start are served too. An action without an entry gets a success:false body, not
            // an HTTP error.
            return LoopbackServer.WriteJsonAsync(context, harness._answers.TryGetValue(action, out string? json) ? json : """{"success":false}""");
        });
        harness.Client = harness.Host.World.CreateObject("Server").AddComponent<NuboServerNew>();
        // ApiUrl is built from Server, which therefore has to be assigned before this call.
        harness.Client.Initialize(harness.ApiUrl);
        harness.Client.SetSessionID("S1");
        return harness;
    }

    public bool RunUntil(Func<bool> condition) => Host.RunUntilWithTransfers(condition, MaxFrames, TransferTimeout);

    /// <summary>
    /// The cast throws when the root is an array or another value that is not an object.
    /// </summary>
    public static JsonObject Table(string json) => (JsonObject)JsonReader.Parse(json)!;

    public async ValueTask DisposeAsync() => await Server.DisposeAsync();
}

/// <summary>A piece in the scene as the cart actions see it.</summary>
public sealed record TestPiece(ModelTypes Type, int ModelCategory, float WorldX, float WorldZ, float Yaw, string? BasketLine, BasketModes BasketMode, int OrderMultiplier, Dictionary<NuboRelationType, CartSlot> Slots) : ICartPiece
{
    /// <summary>
    /// An unlisted slot reads as the default CartSlot, so a test need list just the slots it fills.
    /// </summary>
    public CartSlot GetSlot(NuboRelationType type) => Slots.TryGetValue(type, out CartSlot slot) ? slot : default;
}
