namespace Quillmark.Engine.Scene;

/// <summary>Pairs every object and component of a template tree with its clone.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _clones = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object clone) => _clones[original] = clone;

    /// <summary>The clone of <paramref name="original"/> when it lies in the cloned tree, else the original itself.</summary>
    public T Map<T>(T original) where T : class =>
        _clones.TryGetValue(original, out object? clone) ? (T)clone : original;
}
