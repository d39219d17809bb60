namespace ReferenceService.Uploads;

/// <summary>JPEG by its bytes, not by the name or content type the client claims: start-of-image, then a marker.</summary>
public static class JpegCheck
{
    public static bool IsJpeg(byte[]? data) =>
        data is not null && data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;
}
