namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// A parsed value or why there is none: page documents and script calls come from outside, so what
/// does not parse is reported as a value, never thrown.
/// </summary>
public sealed class PageResult<T>
    where T : class
{
    private PageResult(T? value, string? error)
    {
        Value = value;
        Error = error;
    }

    /// <summary>The parsed value; null exactly when <see cref="Error"/> is set.</summary>
    public T? Value { get; }

    /// <summary>Where and why parsing failed, such as "sections[0].blocks[2]: a button needs 'text'".</summary>
    public string? Error { get; }

    public bool Succeeded => Error is null;

    public static PageResult<T> Ok(T value) => new(value ?? throw new ArgumentNullException(nameof(value)), null);

    public static PageResult<T> Fail(string error) => new(null, error ?? throw new ArgumentNullException(nameof(error)));
}
