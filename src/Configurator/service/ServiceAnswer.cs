using Quillmark.Library.Json;

namespace NuboConfigurator.ServerServices;

/// <summary>The service's success convention for generic answers.</summary>
internal static class ServiceAnswer
{
    /// <summary>True when the answer is present and its <c>success</c> reads true (JSON true or "true" in any case).</summary>
    public static bool IsSuccess(JsonObject? answer) =>
        answer is not null
        && answer.TryGetValue("success", out object? value)
        && string.Equals(SafeParse.TextForm(value), bool.TrueString, StringComparison.OrdinalIgnoreCase);

    /// <summary>The list under <paramref name="key"/> of a successful answer, or null.</summary>
    public static JsonArray? SuccessList(JsonObject? answer, string key) =>
        IsSuccess(answer) && answer!.TryGetValue(key, out object? value) ? value as JsonArray : null;
}
