namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// A parsed page of the web host: its sections of blocks, the actions run once it has loaded, and the
/// script functions the application may call. Read <see cref="PageDocumentParser"/> for the JSON form.
/// </summary>
public sealed class PageDocument
{
    private readonly Dictionary<string, PageFunction> _functions;

    internal PageDocument(string title, string? session, IReadOnlyList<PageSection> sections, IReadOnlyList<PageAction> onLoad, Dictionary<string, PageFunction> functions)
    {
        Title = title;
        Session = session;
        Sections = sections;
        OnLoad = onLoad;
        _functions = functions;
    }

    public string Title { get; }

    /// <summary>The session the page was served for, carried into navigations and submits that ask for it; null for none.</summary>
    public string? Session { get; }

    public IReadOnlyList<PageSection> Sections { get; }

    public IReadOnlyList<PageAction> OnLoad { get; }

    public IReadOnlyCollection<PageFunction> Functions => _functions.Values;

    /// <summary>Matches a call to this page's function of that name: an unknown name, a wrong count or kind of argument is an error.</summary>
    public PageResult<BoundScriptCall> Bind(ScriptCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!_functions.TryGetValue(call.FunctionName, out PageFunction? function))
            return PageResult<BoundScriptCall>.Fail($"the page has no function '{call.FunctionName}'");
        if (call.Arguments.Count != function.Parameters.Count)
            return PageResult<BoundScriptCall>.Fail($"'{function.Name}' takes {function.Parameters.Count} argument(s), not {call.Arguments.Count}");
        var arguments = new Dictionary<string, ScriptValue>(StringComparer.Ordinal);
        for (int i = 0; i < function.Parameters.Count; i++)
        {
            PageParameter parameter = function.Parameters[i];
            ScriptValue argument = call.Arguments[i];
            if (argument.Kind != parameter.Kind)
                return PageResult<BoundScriptCall>.Fail($"'{function.Name}' argument {i + 1} ('{parameter.Name}') must be a {Describe(parameter.Kind)}, not a {Describe(argument.Kind)}");
            arguments[parameter.Name] = argument;
        }
        return PageResult<BoundScriptCall>.Ok(new BoundScriptCall(function, arguments));
    }

    internal static string Describe(ScriptValueKind kind) => kind.ToString().ToLowerInvariant();
}
