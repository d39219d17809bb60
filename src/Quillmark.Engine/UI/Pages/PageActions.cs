namespace Quillmark.Engine.UI.Pages;

/// <summary>One step a page runs on load, on a button press or in a script function, in list order.</summary>
public abstract record PageAction;

/// <summary>Makes the named section visible.</summary>
public sealed record ShowSectionAction(string Section) : PageAction;

/// <summary>Loads another page of the web host; with <paramref name="WithSession"/> the page's session goes along as "session".</summary>
public sealed record NavigateAction(string Url, bool WithSession) : PageAction;

/// <summary>
/// Sends the values of the page's text fields and choices by name to <paramref name="Url"/> and shows the
/// answer as the next page; with <paramref name="WithSession"/> the page's session goes along as "session".
/// </summary>
public sealed record SubmitAction(string Url, bool WithSession) : PageAction;

/// <summary>Sends a message to the application: a path and named string arguments.</summary>
public sealed record SendMessageAction(string Path, IReadOnlyDictionary<string, string> Arguments) : PageAction;

/// <summary>Replaces the text of the block named <paramref name="Slot"/> with the function's argument <paramref name="Parameter"/>.</summary>
public sealed record FillSlotAction(string Slot, string Parameter) : PageAction;

/// <summary>Runs <paramref name="Then"/> when the function's boolean argument <paramref name="Parameter"/> is true, else <paramref name="Else"/>.</summary>
public sealed record BranchAction(string Parameter, IReadOnlyList<PageAction> Then, IReadOnlyList<PageAction> Else) : PageAction;

/// <summary>A declared parameter of a script function.</summary>
public sealed record PageParameter(string Name, ScriptValueKind Kind);

/// <summary>A function the application may call on the page by name; its actions run with the call's arguments.</summary>
public sealed record PageFunction(string Name, IReadOnlyList<PageParameter> Parameters, IReadOnlyList<PageAction> Actions);
