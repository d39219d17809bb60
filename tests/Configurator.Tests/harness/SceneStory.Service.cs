using System.Web;
using NuboConfigurator.ServerServices;
using Quillmark.Testing;

namespace Configurator.Tests.harness;

// The service client alone, talking to a scripted service that answers each action with recorded JSON.
public sealed partial class SceneStory
{
    private Dictionary<string, string> _answers = new();
    private NuboServerNew? _client;
    private int _connectionsToDrop;

    public NuboServerNew Client => _client ?? throw new InvalidOperationException("This story has no service client.");

    public string ApiUrl => Server.Url("/nubocfgp/");

    /// <summary>The scripted service drops the connection of this many of the next requests before it answers again.</summary>
    public void DropConnections(int count) => Interlocked.Exchange(ref _connectionsToDrop, count);

    /// <summary>The actions the scripted service received, in order.</summary>
    public IReadOnlyList<string> Actions => Server.Received.Select(r => HttpUtility.ParseQueryString(new Uri("http://x" + r.RawTarget).Query)["action"] ?? "").ToList();

    /// <summary>The service client with the session "S1", talking to a service that answers the given actions and refuses every other.</summary>
    public static async Task<SceneStory> OnScriptedServiceAsync(Dictionary<string, string> answers)
    {
        var story = new SceneStory(new Quillmark.Engine.Hosting.HeadlessHost(), SmallMaxFrames) { _answers = answers };
        story.Server = await LoopbackServer.StartAsync((context, _) =>
        {
            if (Interlocked.Decrement(ref story._connectionsToDrop) >= 0)
            {
                context.Abort();
                return Task.CompletedTask;
            }
            string action = context.Request.Query["action"].ToString();
            return LoopbackServer.WriteJsonAsync(context, story._answers.TryGetValue(action, out string? json) ? json : """{"success":false}""");
        });
        story._client = story.Host.World.CreateObject("Server").AddComponent<NuboServerNew>();
        story._client.Initialize(story.ApiUrl);
        story._client.SetSessionID("S1");
        return story;
    }
}
