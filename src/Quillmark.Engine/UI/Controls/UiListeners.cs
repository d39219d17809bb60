using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Controls;

/// <summary>A control's listeners of one kind: added, removed one by one or all at once, and called in order; a failing one is logged and the rest still run.</summary>
public sealed class UiListeners<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.Clear();

    internal void Invoke(World world, T value)
    {
        foreach (Action<T> listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                world.Log.Error($"A UI listener failed: {ex}");
            }
        }
    }
}
