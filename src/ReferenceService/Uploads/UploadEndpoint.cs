using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.Features;
using ReferenceService.Storage;
using ReferenceService.Wire;

namespace ReferenceService.Uploads;

/// <summary>
/// The two image uploads. The form carries no session field: the session is the file name of the part
/// "browserfile" (session id + ".jpg"). The image goes with the session's current cart line.
/// </summary>
public sealed class UploadEndpoint(ServiceContext service, ILogger<UploadEndpoint> logger)
{
    public const string PreviewPath = "/nubocfgp/nbcfgpic.pgm";
    public const string TopPath = "/nubocfgp/nbcfgtop.pgm";
    public const string PreviewKind = "preview";
    public const string TopKind = "top";
    public const int MaxImageBytes = 10 * 1024 * 1024;

    private const string FilePart = "browserfile";
    private const string ImageSuffix = ".jpg";
    private const int FormOverheadBytes = 64 * 1024;
    private static readonly string[] ContentTypes = ["image/jpg", "image/jpeg"];

    public async Task<IResult> HandleAsync(HttpContext context, string kind)
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = MaxImageBytes + FormOverheadBytes;
        }
        JsonObject answer;
        try
        {
            answer = await StoreAsync(context.Request, kind);
        }
        catch (Exception error) when (error is BadHttpRequestException or InvalidDataException or IOException)
        {
            // The body was larger than allowed or broken off; the refusal still has to reach the client.
            answer = Answer.Refusal("the upload is too large or malformed");
            logger.LogInformation("upload refused: {Reason}", error.Message);
        }
        return Answer.ToResult(answer);
    }

    private async Task<JsonObject> StoreAsync(HttpRequest request, string kind)
    {
        if (!request.HasFormContentType) return Answer.Refusal("expected a multipart form");
        IFormCollection form = await request.ReadFormAsync();
        IFormFile? file = form.Files.GetFile(FilePart);
        if (file is null) return Answer.Refusal($"the form has no file part '{FilePart}'");
        if (!ContentTypes.Contains(file.ContentType, StringComparer.OrdinalIgnoreCase)) return Answer.Refusal("the file is not image/jpg");
        if (file.Length > MaxImageBytes) return Answer.Refusal("the image is larger than 10 MB");
        string session = file.FileName.EndsWith(ImageSuffix, StringComparison.Ordinal) ? file.FileName[..^ImageSuffix.Length] : "";
        if (!SessionIds.IsWellFormed(session) || service.Sessions.Find(session) is null)
        {
            return Answer.Refusal("unknown session");
        }
        byte[] data = new byte[file.Length];
        await using (Stream stream = file.OpenReadStream()) await stream.ReadExactlyAsync(data);
        if (!JpegCheck.IsJpeg(data)) return Answer.Refusal("the file is not a JPEG image");
        return service.Cart.AttachImage(session, kind, data) ? Answer.Success() : Answer.Refusal("the session has no cart line");
    }
}
