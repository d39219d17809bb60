namespace Quillmark.Library.Net;

/// <summary>
/// The named arguments of a request, in wire order. Keys may repeat; a null value is sent as nothing ("key=").
/// </summary>
public sealed class ServerArguments : List<KeyValuePair<string, string?>>
{
    public void Add(string key, string? value) => Add(new KeyValuePair<string, string?>(key, value));
}
