using Quillmark.Engine.Assets;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// Builds, in the frames while a model's downloads finish, the templates its start configuration is
/// likely to instantiate, a few a frame, so the frame that builds it mostly clones: the templates named
/// by the model's default articles, alone, remapped, or joined to another article as "element-body".
/// A template is the same object whether built here or on first use, so this moves work between
/// frames and changes nothing else.
/// </summary>
public sealed class StartTemplates
{
    public const int TemplatesPerFrame = 6;

    private const char BodyJoint = '-';

    private readonly List<string> _pending = new();
    private readonly HashSet<AssetBundle> _preferred = new(ReferenceEqualityComparer.Instance);

    /// <summary>The template names still to build.</summary>
    public IReadOnlyList<string> Pending => _pending;

    /// <summary>Forgets what was pending and expects the templates of <paramref name="articleIDs"/>.</summary>
    public void Expect(IEnumerable<string> articleIDs)
    {
        ArgumentNullException.ThrowIfNull(articleIDs);
        Clear();
        List<string> articles = articleIDs.Where(id => id.Length > 0).Distinct(StringComparer.Ordinal).ToList();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (string article in articles)
        {
            foreach (string name in (string[])[article, AssetRemapping.RemapAssetBundle(article)])
            {
                if (names.Add(name)) _pending.Add(name);
            }
            foreach (string body in articles)
            {
                string joined = article + BodyJoint + body;
                if (body != article && names.Add(joined)) _pending.Add(joined);
            }
        }
    }

    public void Clear()
    {
        _pending.Clear();
        _preferred.Clear();
    }

    /// <summary>
    /// Builds up to <see cref="TemplatesPerFrame"/> pending templates that one of <paramref name="bundles"/>
    /// holds, each from the first bundle holding it as the scene's look-up takes it; the others wait
    /// for their bundle. The bundle's workers decode the pending ones first; of those they have not
    /// finished, one a frame is decoded here from the frame after the bundle arrived, so the frame
    /// stays short and the list still moves on.
    /// </summary>
    public void Step(IEnumerable<AssetBundle> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        List<AssetBundle> loaded = bundles.ToList();
        // A bundle met for the first time gives its workers this frame before anything of it is decoded here.
        var arrived = new HashSet<AssetBundle>(ReferenceEqualityComparer.Instance);
        foreach (AssetBundle bundle in loaded)
        {
            if (!_preferred.Add(bundle)) continue;
            bundle.PreferDecoding(_pending.Select(name => name + AssetBundle.TemplateSuffix).Where(bundle.Contains));
            arrived.Add(bundle);
        }
        int built = 0;
        bool decodedHere = false;
        for (int i = 0; i < _pending.Count && built < TemplatesPerFrame;)
        {
            string asset = _pending[i] + AssetBundle.TemplateSuffix;
            AssetBundle? holder = loaded.Find(bundle => bundle.Contains(asset));
            if (holder is null || (!holder.IsDecoded(asset) && (decodedHere || arrived.Contains(holder))))
            {
                i++;
                continue;
            }
            decodedHere |= !holder.IsDecoded(asset);
            holder.Load<SceneObject>(asset);
            _pending.RemoveAt(i);
            built++;
        }
    }
}
