using System.Numerics;
using Content.Gltf;

namespace Content.Materials;

/// <param name="Polish">How mirror-like a bare metal is: 1 polished, lower brushed. The scene keeps only a template material's colour, so this travels in the vertices' colour.</param>
public sealed record SlotLook(Vector4 Color, string Shader, float Shine, float Polish = 1f);

/// <summary>The base look of every slot: what a template shows before the app applies the chosen colours, and what thumbnails draw.</summary>
public sealed class MaterialPalette
{
    private static readonly SlotLook Fallback = new(new Vector4(0.6f, 0.6f, 0.6f, 1f), Shaders.Specular, 0.2f);

    private readonly Dictionary<string, SlotLook> _looks = new(StringComparer.Ordinal)
    {
        [Slots.Upholstery] = Fabric(0.62f, 0.60f, 0.56f),
        [Slots.SecondCoating] = Fabric(0.55f, 0.53f, 0.50f),
        [Slots.Decoration] = Fabric(0.45f, 0.43f, 0.40f),
        [Slots.ThirdCoating] = Fabric(0.50f, 0.48f, 0.45f),
        [Slots.HeadrestMetal] = Metal(0.80f, 0.80f, 0.82f),
        [Slots.Handle] = Metal(0.80f, 0.80f, 0.82f),
        [Slots.Zipper] = Coated(0.15f, 0.15f, 0.15f),
        [Slots.RalAluminium] = Metal(0.75f, 0.76f, 0.78f),
        [Slots.VoetZwart] = Coated(0.06f, 0.06f, 0.06f),
        [Slots.WoodOak] = Plain(0.66f, 0.50f, 0.32f),
        [Slots.WoodWalnut] = Plain(0.36f, 0.24f, 0.15f),
        // Reflectance of the bare metals head-on: chrome about 0.55–0.6 linear, aluminium 0.9, steel 0.55.
        [Slots.MetalBlack] = Coated(0.07f, 0.07f, 0.07f),
        [Slots.MetalChrome] = Metal(0.85f, 0.86f, 0.88f),
        [Slots.MetalBrushed] = Metal(0.78f, 0.77f, 0.76f) with { Polish = 0.35f },
        [Slots.AluPolished] = Metal(0.93f, 0.93f, 0.94f),
        [Slots.GlideBlack] = Plain(0.05f, 0.05f, 0.05f),
        [Slots.PlasticBlack] = Plain(0.08f, 0.08f, 0.08f),
        [Slots.MotorGrey] = Plain(0.30f, 0.30f, 0.32f),
    };

    public static MaterialPalette Default { get; } = new();

    public SlotLook Look(string slot) => _looks.GetValueOrDefault(slot, Fallback);

    /// <summary>A copy in which every upholstery slot shows <paramref name="color"/> (thumbnails of a coloured piece).</summary>
    public MaterialPalette WithUpholstery(Vector4 color)
    {
        var copy = new MaterialPalette();
        foreach (string slot in _looks.Keys.Where(Slots.IsUpholstery).ToList()) copy._looks[slot] = _looks[slot] with { Color = color };
        return copy;
    }

    private static SlotLook Fabric(float r, float g, float b) => new(new Vector4(r, g, b, 1f), Shaders.DetailedBumped, 0.05f);

    private static SlotLook Metal(float r, float g, float b) => new(new Vector4(r, g, b, 1f), Shaders.Chrome, 0.8f);

    private static SlotLook Coated(float r, float g, float b) => new(new Vector4(r, g, b, 1f), Shaders.PaintedMetal, 0.6f);

    private static SlotLook Plain(float r, float g, float b) => new(new Vector4(r, g, b, 1f), Shaders.Specular, 0.15f);
}
