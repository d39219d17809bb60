using System.Numerics;
using Content.Geometry;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>
/// A relax chair with its arms built in: the back and the footrest hang on pivots and one clip
/// reclines them together (back tilts, footrest rises); the motor and its tray sit under the seat.
/// </summary>
public static class ReclinerRecipe
{
    public const string ClipName = "recline";
    public const float ClipSeconds = 1f;

    private const float ArmWidth = 0.14f;
    private const float ArmHeight = 0.58f;
    private const float ArmRadius = 0.06f;
    private const float BandHeight = 0.375f;
    private const float BandThickness = 0.003f;

    // The arms run to the front of the catalogue depth; the reclined-back's top overhangs their rear by this much, and ends on the rear line.
    private const float ArmRearInset = 0.03f;
    private const float BackRearReach = 0.186f;
    private const float SeatHeight = 0.30f;
    private const float BackReclineDegrees = -28f;
    private const float FootrestRiseDegrees = -85f;
    private const float HeadrestHeight = 0.2f;

    public static ContentTemplate Build(string assetId, float width, float depth, bool headrest)
    {
        var root = new ContentNode(assetId);
        root.Component(Markers.PrefabInfo(0f));
        float inner = width - 2f * ArmWidth;
        ContentNode body = root.Add(new ContentNode("body"));
        body.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(inner, SeatHeight, depth * 0.82f), new Vector3(0f, 0f, -depth * 0.05f), 0.04f));
        foreach (float side in (float[])[-1f, 1f])
        {
            var foot = new Vector3(side * (width / 2f - ArmWidth / 2f), 0f, ArmRearInset / 2f);
            var arm = new Vector3(ArmWidth, ArmHeight, depth - ArmRearInset);
            body.Mesh(Slots.Upholstery, Upholstery.Block(arm, foot, ArmRadius));
            List<Vector3> round = Tube.RoundedRectangle(arm.X, arm.Z, ArmRadius, BandHeight, foot);
            body.Mesh(Slots.ThirdCoating, Band.Build(round, foot, 0.03f, BandThickness));
        }
        body.Mesh(Slots.SecondCoating, Upholstery.Block(new Vector3(inner - 0.02f, 0.14f, depth * 0.66f), new Vector3(0f, SeatHeight, depth * 0.08f), 0.05f, 0.035f));

        ContentNode back = root.Add(new ContentNode("back") { Position = new Vector3(0f, SeatHeight + 0.06f, -depth / 2f + BackRearReach) });
        back.Mesh(Slots.SecondCoating, Upholstery.Block(new Vector3(inner - 0.01f, 0.62f, 0.2f), Vector3.Zero, 0.07f, 0.04f, Markers.Tilt(-8f)));
        if (headrest) back.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(inner - 0.06f, HeadrestHeight, 0.15f), new Vector3(0f, 0.6f, -0.08f), 0.06f, 0.03f, Markers.Tilt(-8f)));

        ContentNode footrest = root.Add(new ContentNode("footrest") { Position = new Vector3(0f, SeatHeight + 0.02f, depth * 0.36f) });
        footrest.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(inner - 0.04f, 0.3f, 0.07f), new Vector3(0f, -0.3f, 0.03f), 0.03f, 0.01f));

        AddMotor(root, depth);
        Markers.AddSideAnchors(root, width, depth);
        return new ContentTemplate(root, [Clip(back, footrest)]);
    }

    public static ContentClip Clip(ContentNode back, ContentNode footrest) => new(ClipName,
    [
        new ContentTrack(back, [0f, ClipSeconds], [Quaternion.Identity, Markers.Tilt(BackReclineDegrees)], null),
        new ContentTrack(footrest, [0f, ClipSeconds], [Quaternion.Identity, Markers.Tilt(FootrestRiseDegrees)], null),
    ]);

    // The tray is moved to a fixed place by the app; its geometry is authored around that pivot.
    private static void AddMotor(ContentNode root, float depth)
    {
        ContentNode tray = root.Add(new ContentNode(Markers.MotorTray) { Position = Markers.MotorTrayPivot });
        Vector3 underSeat = new Vector3(0f, 0.01f, -depth * 0.1f) - Markers.MotorTrayPivot;
        tray.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(0.3f, 0.05f, 0.4f), underSeat, 0.01f));
        ContentNode motor = root.Add(new ContentNode(Markers.Motor) { Position = new Vector3(0f, 0.06f, -depth * 0.2f) });
        motor.Mesh(Slots.MotorGrey, Upholstery.Block(new Vector3(0.22f, 0.06f, 0.08f), Vector3.Zero, 0.02f));
    }
}
