using ReferenceService.Storage;

namespace ReferenceService.WebPages;

/// <summary>One request for a page: its arguments and the session it named, already checked to exist.</summary>
internal sealed record PageRequest(Func<string, string?> Argument, SessionRecord? Session)
{
    public string Get(string key) => Argument(key) ?? "";

    public bool Flag(string key) => Get(key) == PagePaths.On;
}
