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
    // Bodies up to this size are read to the end even when refused; beyond it the connection is dropped.
    private const int MaxBodyBytes = 64 * 1024 * 1024;
    private static readonly string[] ContentTypes = ["image/jpg", "image/jpeg"];

    public async Task<IResult> HandleAsync(HttpContext context, string kind)
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = MaxBodyBytes;
        }
        JsonObject answer;
        try
        {
            answer = await StoreAsync(context.Request, kind);
        }
        catch (Exception error) when (error is BadHttpRequestException or InvalidDataException or IOException)
        {
            answer = Answer.Refusal("the upload is too large or malformed");
            logger.LogInformation("upload refused: {Reason}", error.Message);
        }
        return Answer.ToResult(answer);
    }

    private async Task<JsonObject> StoreAsync(HttpRequest request, string kind)
    {
        UploadForm? form = await UploadForm.ReadAsync(request, FilePart, MaxImageBytes);
        if (form is null) return Answer.Refusal("expected a multipart form");
        if (form.FileName is null) return Answer.Refusal($"the form has no file part '{FilePart}'");
        if (form.FileTooLarge) return Answer.Refusal("the image is larger than 10 MB");
        if (!ContentTypes.Contains(form.ContentType, StringComparer.OrdinalIgnoreCase)) return Answer.Refusal("the file is not image/jpg");
        string session = form.FileName.EndsWith(ImageSuffix, StringComparison.Ordinal) ? form.FileName[..^ImageSuffix.Length] : "";
        if (!SessionIds.IsWellFormed(session) || service.Sessions.Find(session) is null) return Answer.Refusal("unknown session");
        if (!JpegCheck.IsJpeg(form.Contents)) return Answer.Refusal("the file is not a JPEG image");
        return service.Cart.AttachImage(session, kind, form.Contents!) ? Answer.Success() : Answer.Refusal("the session has no cart line");
    }
}
