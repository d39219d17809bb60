using Quillmark.Engine.Net;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Resources;
using SkiaSharp;

namespace Quillmark.Engine.UI.Pages;

/// <summary>
/// The pictures of hosted pages, fetched by web request once per address and kept until the cache is
/// cleared. A picture that fails (transport, HTTP status, a redirect, over the size limit, which breaks
/// its transfer off, not a PNG or JPEG) is the built-in missing picture, as is one over the pixel limit.
/// </summary>
internal sealed class PageImages
{
    private static readonly Lazy<Texture> Missing = new(() =>
        Texture.Decode(BuiltInResources.ReadAllBytes(BuiltInResources.MissingImagePath)!, "Missing")!);

    private readonly int _maxBytes;
    private readonly long _maxPixels;
    private readonly Dictionary<string, Texture> _kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (WebRequest Request, List<Action<Texture>> Waiting)> _loading = new(StringComparer.Ordinal);

    public PageImages(int maxBytes, long maxPixels)
    {
        _maxBytes = maxBytes;
        _maxPixels = maxPixels;
    }

    public static Texture MissingPicture => Missing.Value;

    /// <summary>Calls <paramref name="shown"/> with the picture at <paramref name="address"/>, now when it is kept, else once it has arrived or failed.</summary>
    public void Fetch(Uri address, Action<Texture> shown)
    {
        string key = address.AbsoluteUri;
        if (_kept.TryGetValue(key, out Texture? texture))
        {
            shown(texture);
            return;
        }
        if (_loading.TryGetValue(key, out var loading))
        {
            loading.Waiting.Add(shown);
            return;
        }
        _loading[key] = (WebRequest.Bounded(key, null, _maxBytes), new List<Action<Texture>> { shown });
    }

    /// <summary>Hands out the pictures that arrived since the last frame.</summary>
    public void Step()
    {
        if (_loading.Count == 0) return;
        foreach ((string key, (WebRequest request, List<Action<Texture>> waiting)) in _loading.ToArray())
        {
            if (!request.IsDone) continue;
            _loading.Remove(key);
            Texture texture = Decode(request);
            _kept[key] = texture;
            foreach (Action<Texture> shown in waiting) shown(texture);
            request.Dispose();
        }
    }

    /// <summary>Forgets every kept picture and drops the fetches in flight, so pictures are fetched afresh.</summary>
    public void Clear()
    {
        foreach ((WebRequest request, _) in _loading.Values) request.Dispose();
        _loading.Clear();
        _kept.Clear();
    }

    // Reads only the header, so a picture over the limit is never unpacked.
    private bool FitsPixelLimit(byte[] encoded)
    {
        using var stream = new SKMemoryStream(encoded);
        using SKCodec? codec = SKCodec.Create(stream);
        return codec is not null && (long)codec.Info.Width * codec.Info.Height <= _maxPixels;
    }

    private Texture Decode(WebRequest request)
    {
        if (request.Error.Length > 0 || request.Bytes.Length == 0 || request.Bytes.Length > _maxBytes || !FitsPixelLimit(request.Bytes)) return MissingPicture;
        return Texture.Decode(request.Bytes, request.Url) ?? MissingPicture;
    }
}
