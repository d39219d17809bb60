using System.Collections.Concurrent;

namespace Quillmark.Engine.Scene;

/// <summary>
/// Work handed in from other threads (finished transfers) that runs on the frame loop's thread at
/// the start of the next frame, so nothing the scene sees changes between frames.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>Safe to call from any thread.</summary>
    public void Post(Action action) => _pending.Enqueue(action);

    public bool IsEmpty => _pending.IsEmpty;

    internal void Drain(Action<Exception> onFailure)
    {
        int count = _pending.Count;
        for (int i = 0; i < count && _pending.TryDequeue(out Action? action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                onFailure(ex);
            }
        }
    }
}
