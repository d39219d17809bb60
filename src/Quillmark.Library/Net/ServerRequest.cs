using System.Text;
using Quillmark.Engine.Net;
using Quillmark.Library.Json;

namespace Quillmark.Library.Net;

/// <summary>
/// A request whose answer is decoded as JSON into T: with <see cref="JsonObject"/> or <see cref="JsonArray"/>
/// by the generic reader, with any other record by the typed mapper. The callback gets the response,
/// or null when every attempt failed, exactly once.
/// </summary>
public sealed class ServerRequest<T> : ServerRequestBase where T : class, new()
{
    public const string ParseError = "Could not parse json response.";

    /// <summary>The answer key that says whether the server did what was asked.</summary>
    public const string SuccessKey = "success";

    /// <summary>The answer key with the server's reason when it did not.</summary>
    public const string ErrorKey = "error";

    private static readonly bool IsGeneric = typeof(T) == typeof(JsonObject) || typeof(T) == typeof(JsonArray);

    internal ServerRequest(string url, string redactedUrl, WebForm? form, IReadOnlyList<KeyValuePair<string, string>>? headers, int retryCount, Action<T?>? callback)
        : base(url, redactedUrl, form, headers, retryCount)
    {
        Callback = callback;
    }

    /// <summary>The decoded answer; null until an attempt succeeded.</summary>
    public T? Response { get; private set; }

    public Action<T?>? Callback { get; private set; }

    public override bool IsRequestDone => Response is not null || Error.Length > 0 || IsDone();

    protected override bool RequestDone()
    {
        WebRequest? attempt = Request;
        if (attempt is null) return true;
        if (!attempt.IsDone) return false;
        if (attempt.Error.Length == 0)
        {
            Response = Decode(attempt.Text, out string refusal);
            Refusal = refusal;
            if (Response is null) Error = ParseError;
        }
        else
        {
            Error = DescribeFailure(attempt);
        }
        return true;
    }

    protected override void CallCallback()
    {
        Action<T?>? callback = Callback;
        if (callback is null) return;
        Callback = null;
        callback(Response);
    }

    private static T? Decode(string text, out string refusal)
    {
        refusal = "";
        try
        {
            object? parsed = JsonReader.Parse(text);
            if (parsed is JsonObject answer) refusal = RefusalOf(answer);
            if (IsGeneric) return parsed as T;
            return parsed is JsonObject obj ? JsonMapper.Map<T>(obj) : null;
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or FormatException)
        {
            return null;
        }
    }

    // A refusal is an answer that says it failed and why; it decodes like any answer and is not retried.
    private static string RefusalOf(JsonObject answer) =>
        answer.ContainsKey(SuccessKey) && !SafeParse.Bool(answer, SuccessKey, false) ? SafeParse.Text(answer, ErrorKey, "") : "";

    private string DescribeFailure(WebRequest attempt)
    {
        var text = new StringBuilder();
        text.Append("Server request error ").Append(RedactedUrl).Append('\n');
        text.Append(attempt.Error).Append('\n');
        if (attempt.ResponseHeaders.Count > 0)
        {
            text.Append("Response Headers :").Append('\n');
            foreach ((string name, string value) in attempt.ResponseHeaders) text.Append(name).Append(' ').Append(value).Append('\n');
        }
        return text.ToString();
    }
}
