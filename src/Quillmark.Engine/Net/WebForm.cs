using System.Net.Http.Headers;

namespace Quillmark.Engine.Net;

/// <summary>
/// The body of a POST: text fields in the order they were added and at most one file part. Without
/// a file it is sent URL-encoded; with one, as multipart form data.
/// </summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public WebFormFile? File { get; private set; }

    /// <summary>True when the form carries a file part and goes out as multipart form data.</summary>
    public bool IsMultipart => File is not null;

    public void AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _fields.Add(new(name, value ?? ""));
    }

    /// <summary>Sets the one file part of the form, replacing an earlier one.</summary>
    public void SetFile(WebFormFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        File = file;
    }

    internal HttpContent ToContent()
    {
        if (File is null) return new FormUrlEncodedContent(_fields);
        var multipart = new MultipartFormDataContent();
        foreach ((string name, string value) in _fields) multipart.Add(new StringContent(value), name);
        var filePart = new ByteArrayContent(File.Contents);
        filePart.Headers.ContentType = MediaTypeHeaderValue.Parse(File.MimeType);
        multipart.Add(filePart, File.FieldName, File.FileName);
        return multipart;
    }
}

/// <summary>The file part of a multipart form: field name, bytes, the file name sent with them and their content type.</summary>
public sealed record WebFormFile(string FieldName, byte[] Contents, string FileName, string MimeType);
