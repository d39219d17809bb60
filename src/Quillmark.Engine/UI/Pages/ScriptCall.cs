namespace Quillmark.Engine.UI.Pages;

/// <summary>A parsed call such as <c>configurator_onVersion('8')</c>: a function name and its literal arguments in order.</summary>
public sealed record ScriptCall(string FunctionName, IReadOnlyList<ScriptValue> Arguments);

/// <summary>A call matched to a function of the loaded page, its arguments by parameter name.</summary>
public sealed record BoundScriptCall(PageFunction Function, IReadOnlyDictionary<string, ScriptValue> Arguments);
