using System.Collections;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;

namespace Quillmark.Library.Net;

/// <summary>
/// Tracks every request of its world and tells listeners about each finished or retried attempt.
/// One per world, on an object named "ServerManager" that survives scene loads.
/// </summary>
public sealed class ServerManager : Component
{
    public const string ObjectName = "ServerManager";

    /// <summary>The world's tracker, created on first use.</summary>
    public static ServerManager Instance
    {
        get
        {
            World world = World.Current;
            ServerManager? existing = world.Single<ServerManager>();
            if (existing is not null) return existing;
            SceneObject holder = world.CreateObject(ObjectName);
            world.KeepAcrossScenes(holder);
            return holder.AddComponent<ServerManager>();
        }
    }

    private readonly HashSet<string> _loggedRefusals = new(StringComparer.Ordinal);

    /// <summary>Requests started and not yet finished.</summary>
    public int RunningRequests { get; private set; }

    /// <summary>The reason of the last answer the server refused ("unknown session"); null while none was refused.</summary>
    public string? LastRefusal { get; private set; }

    /// <summary>Raised with <see cref="RequestHandledArgs.Success"/> false before each retry, and once when a request has finished.</summary>
    public event EventHandler<RequestHandledArgs>? RequestHandledEvent;

    public void ServerRequestStarted(ServerRequestBase request)
    {
        ArgumentNullException.ThrowIfNull(request);
        StartRoutine(YieldRequest(request));
    }

    private IEnumerator YieldRequest(ServerRequestBase request)
    {
        RunningRequests++;
        request.RetriedEvent += RequestRetried;
        yield return request;
        request.RetriedEvent -= RequestRetried;
        NoteRefusal(request);
        RequestHandledEvent?.Invoke(this, new RequestHandledArgs(request));
        RunningRequests--;
    }

    // Callers often ask again after a refusal; its reason is logged once, not once per request.
    private void NoteRefusal(ServerRequestBase request)
    {
        if (request.Refusal.Length == 0) return;
        LastRefusal = request.Refusal;
        if (_loggedRefusals.Add(request.Refusal)) Log.Warning($"The server refused a request: {request.Refusal} ({request.RedactedUrl})");
    }

    private void RequestRetried(object? sender, RequestRetriedArgs args)
    {
        if (sender is ServerRequestBase request) RequestHandledEvent?.Invoke(this, new RequestHandledArgs(request));
    }
}
