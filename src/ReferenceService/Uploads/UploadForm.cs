using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace ReferenceService.Uploads;

/// <summary>
/// Reads an upload form as a stream. The whole body is always read to its end, an oversized file included
/// (its excess is discarded): a server that answers before the client has finished sending breaks the
/// connection, and the client would then repeat the same upload without end.
/// </summary>
public sealed class UploadForm
{
    private const int BufferBytes = 81920;

    public string? FileName { get; private set; }

    public string? ContentType { get; private set; }

    /// <summary>The file's bytes, or null when it was larger than the limit.</summary>
    public byte[]? Contents { get; private set; }

    public bool FileTooLarge { get; private set; }

    public static async Task<UploadForm?> ReadAsync(HttpRequest request, string filePart, int maxFileBytes)
    {
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out MediaTypeHeaderValue? type)
            || !type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase)
            || HeaderUtilities.RemoveQuotes(type.Boundary).Value is not { Length: > 0 } boundary)
        {
            return null;
        }
        var form = new UploadForm();
        var reader = new MultipartReader(boundary, request.Body);
        while (await reader.ReadNextSectionAsync(request.HttpContext.RequestAborted) is { } section)
        {
            bool isFile = ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out ContentDispositionHeaderValue? disposition)
                && disposition.Name.Value == filePart && form.FileName is null;
            if (!isFile)
            {
                await section.Body.CopyToAsync(Stream.Null);
                continue;
            }
            form.FileName = HeaderUtilities.RemoveQuotes(disposition!.FileName).Value ?? "";
            form.ContentType = section.ContentType;
            await form.ReadFileAsync(section.Body, maxFileBytes);
        }
        return form;
    }

    private async Task ReadFileAsync(Stream body, int maxFileBytes)
    {
        using var contents = new MemoryStream();
        byte[] buffer = new byte[BufferBytes];
        int read;
        while ((read = await body.ReadAsync(buffer)) > 0)
        {
            if (contents.Length + read > maxFileBytes) FileTooLarge = true;
            if (!FileTooLarge) contents.Write(buffer, 0, read);
        }
        Contents = FileTooLarge ? null : contents.ToArray();
    }
}
