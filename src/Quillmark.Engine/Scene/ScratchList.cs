namespace Quillmark.Engine.Scene;

/// <summary>
/// Lists a frame step borrows and gives back, so per-frame walks make no garbage. Kept per thread, so
/// worlds stepped on parallel threads never share one; nested borrows (a walk down a tree) each get their own.
/// </summary>
internal static class ScratchList<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? t_free;

    public static List<T> Rent() => t_free is { Count: > 0 } free ? free.Pop() : new List<T>();

    /// <summary>Empties <paramref name="list"/>, so it holds no objects between frames, and keeps it for the next borrow.</summary>
    public static void Return(List<T> list)
    {
        list.Clear();
        (t_free ??= new Stack<List<T>>()).Push(list);
    }
}
