using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Content.Gltf;

namespace Content.Recipes;

/// <summary>The named nodes and component declarations the app looks for in templates.</summary>
public static class Markers
{
    public const string Left = "left";
    public const string Right = "right";
    public const string MotorTray = "_BAKJE";
    public const string Motor = "_MOTOR";
    public const string ArmsLow = "m_ArmLeggers Laag";
    public const string ArmsHigh = "m_ArmLeggers Hoog";
    public const string CushionPrefix = "_CUSH";
    public const string WithoutBracket = "_Z";

    /// <summary>Where the app puts the motor tray, in the piece's frame; the tray's geometry is authored around this pivot.</summary>
    public static readonly Vector3 MotorTrayPivot = new(0.583f, 0f, 0.112f);

    /// <summary>
    /// "right" on the sitter's right (+X) and "left" on the sitter's left (-X), each facing away from
    /// the body, so that two bodies joined at them meet back to back along their rear line.
    /// </summary>
    public static void AddSideAnchors(ContentNode root, float width, float depth)
    {
        root.Add(Anchor(Right, new Vector3(width / 2f, 0f, -depth / 2f), Vector3.UnitX));
        root.Add(Anchor(Left, new Vector3(-width / 2f, 0f, -depth / 2f), -Vector3.UnitX));
    }

    /// <summary>A node at <paramref name="position"/> whose forward (+Z) points along <paramref name="facing"/>, turned about Y only.</summary>
    public static ContentNode Anchor(string name, Vector3 position, Vector3 facing) =>
        new(name) { Position = position, Rotation = Facing(facing) };

    public static Quaternion Facing(Vector3 facing) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));

    public static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static JsonObject PrefabInfo(float heightOffsetCm) => new()
    {
        ["type"] = "PrefabInfo",
        ["HeightOffset"] = Round(heightOffsetCm),
        ["_RotationFix2017Enabled"] = false,
    };

    public static JsonObject PrefabMod(float lengthMetres) => new()
    {
        ["type"] = "PrefabMod",
        ["Lengte"] = Round(lengthMetres),
        ["Links"] = true,
        ["Middel"] = true,
        ["Rechts"] = true,
    };

    /// <summary>The mesh name that ties a cushion mesh to an optional element of its model.</summary>
    public static string CushionName(int optionalElementCount, string elementId) =>
        optionalElementCount < 2 ? CushionPrefix : CushionPrefix + "_" + elementId;

    // Rounded so the JSON text is the same on every machine.
    private static double Round(float value) => double.Parse(value.ToString("0.####", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
