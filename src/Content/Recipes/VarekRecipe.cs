using System.Numerics;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>
/// The Varek relax chair: the body carries a low and a high pair of arms as named children (the app
/// shows one), a footrest that rises over the clip's last part, and for mobile arms a drop of the
/// arms over its first part; the back is a template of its own.
/// </summary>
public static class VarekRecipe
{
    /// <summary>The clip's first part belongs to the mobile arms; the chair reclines after it.</summary>
    public const float ReclineStart = 0.3f;

    private const float SeatHeight = 0.30f;
    private const float ArmWidth = 0.1f;
    private const float ArmDrop = 0.09f;

    // The arms run to the front of the catalogue depth; the back's tilted top ends on the rear line.
    private const float ArmRearInset = 0.05f;
    private const float BackRearReach = 0.2f;

    public static ContentTemplate Body(string assetId, float width, float depth, bool mobileArms)
    {
        var root = new ContentNode(assetId);
        root.Component(Markers.PrefabInfo(0f));
        float inner = width - 2f * ArmWidth;
        ContentNode body = root.Add(new ContentNode("body"));
        body.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(inner, SeatHeight, depth * 0.8f), new Vector3(0f, 0f, -depth * 0.04f), 0.05f));
        body.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(inner - 0.02f, 0.13f, depth * 0.66f), new Vector3(0f, SeatHeight, depth * 0.07f), 0.05f, 0.03f));
        ContentNode low = root.Add(Arms(Markers.ArmsLow, width, depth, 0.5f));
        ContentNode high = root.Add(Arms(Markers.ArmsHigh, width, depth, 0.62f));
        ContentNode footrest = root.Add(new ContentNode("footrest") { Position = new Vector3(0f, SeatHeight, depth * 0.34f) });
        footrest.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(inner - 0.04f, 0.28f, 0.07f), new Vector3(0f, -0.28f, 0.03f), 0.03f, 0.01f));
        Markers.AddSideAnchors(root, width, depth);

        var tracks = new List<ContentTrack>
        {
            new(footrest, [0f, ReclineStart, ReclinerRecipe.ClipSeconds], [Quaternion.Identity, Quaternion.Identity, Markers.Tilt(-85f)], null),
        };
        if (mobileArms)
        {
            foreach (ContentNode arms in (ContentNode[])[low, high])
            {
                tracks.Add(new ContentTrack(arms, [0f, ReclineStart, ReclinerRecipe.ClipSeconds], null, [new Vector3(0f, -ArmDrop, 0f), Vector3.Zero, Vector3.Zero]));
            }
        }
        return new ContentTemplate(root, [new ContentClip(ReclinerRecipe.ClipName, tracks)]);
    }

    public static ContentTemplate Back(string assetId, float width, float depth, bool reclines)
    {
        var root = new ContentNode(assetId);
        ContentNode back = root.Add(new ContentNode("back") { Position = new Vector3(0f, SeatHeight + 0.05f, -depth / 2f + BackRearReach) });
        back.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(width - 2f * ArmWidth - 0.01f, 0.72f, 0.2f), Vector3.Zero, 0.07f, 0.04f, Markers.Tilt(-9f)));
        if (!reclines) return new ContentTemplate(root);
        var tilt = new ContentTrack(back, [0f, ReclineStart, ReclinerRecipe.ClipSeconds], [Quaternion.Identity, Quaternion.Identity, Markers.Tilt(-30f)], null);
        return new ContentTemplate(root, [new ContentClip(ReclinerRecipe.ClipName, [tilt])]);
    }

    private static ContentNode Arms(string name, float width, float depth, float height)
    {
        var arms = new ContentNode(name);
        foreach (float side in (float[])[-1f, 1f])
        {
            arms.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(ArmWidth, height, depth - ArmRearInset - 0.01f), new Vector3(side * (width / 2f - ArmWidth / 2f), 0f, ArmRearInset / 2f), 0.045f, 0.01f));
        }
        return arms;
    }
}
