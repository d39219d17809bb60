using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ReferenceService.Wire;

/// <summary>
/// Every answer is HTTP 200 with one JSON object, refusals included: the client repeats any request
/// whose answer does not decode, so an error status would make it send the same request forever.
/// </summary>
public static class Answer
{
    private static readonly JsonSerializerOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonObject Success() => new() { ["success"] = true };

    public static JsonObject Refusal(string error) => new() { ["success"] = false, ["error"] = error };

    public static IResult ToResult(JsonObject answer) =>
        Results.Text(answer.ToJsonString(WriteOptions), "application/json; charset=utf-8", null, StatusCodes.Status200OK);

    /// <summary>Runs a handler; a fault inside it still answers, as a refusal, and is logged.</summary>
    public static JsonObject Guard(ILogger logger, string what, Func<JsonObject> handle)
    {
        try
        {
            return handle();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            logger.LogError(error, "{What} failed", what);
            return Refusal("internal error");
        }
    }
}
