/*
 * Helpers for reading service answers: Succeeded returns false when the flag is missing or isn't a
 * JSON true, whereas Text, List and Objects fail the test on missing or mistyped values.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ReferenceService.Tests;

internal static class Answers
{
    public static bool Succeeded(this JsonObject answer) => answer["success"]?.GetValueKind() == JsonValueKind.True;

    public static string Text(this JsonObject answer, string key) => answer[key]!.GetValue<string>();

    public static JsonArray List(this JsonObject answer, string key) => Assert.IsType<JsonArray>(answer[key]);

    public static IEnumerable<JsonObject> Objects(this JsonObject answer, string key) => answer.List(key).Select(item => Assert.IsType<JsonObject>(item));
}
