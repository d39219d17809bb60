/*
 * Builds one clip from a glTF animation, with a curve for each channel that can be used. Import
 * asks pathOf where the channel's node ended up, picks the sampler and the frame conversion for
 * the animated property, and leaves it to Curve to turn the keys into an array of times and an
 * array of Vector4 values.
 */
using System.Numerics;
using Quillmark.Engine.Animation;
using Schema = SharpGLTF.Schema2;

namespace Quillmark.Engine.Assets.Gltf;

/// <summary>Turns glTF node animations (translation, rotation and scale channels) into clips in the engine's frame.</summary>
internal static class GltfAnimationImporter
{
    /// <param name="pathOf">The path of child names from the template root to a node's object, or null when the node is not imported.</param>
    public static AnimationClip Import(Schema.Animation source, Func<Schema.Node, string?> pathOf)
    {
        var curves = new List<TransformCurve>();
        foreach (Schema.AnimationChannel channel in source.Channels)
        {
            string? path = channel.TargetNode is null ? null : pathOf(channel.TargetNode);
            // A channel without a target, or whose node was not imported, is dropped and the rest
            // of the clip is kept.
            if (path is null) continue;
            // Scale needs no frame conversion, since mirroring X leaves the factors along the axes
            // unchanged. Other targets, such as morph weights, give no curve.
            TransformCurve? curve = channel.TargetNodePath switch
            {
                Schema.PropertyPath.translation => Curve(path, AnimatedProperty.Position, channel.GetTranslationSampler(), v => ToVector4(GltfFrame.Point(v))),
                Schema.PropertyPath.rotation => Curve(path, AnimatedProperty.Rotation, channel.GetRotationSampler(), q => ToVector4(GltfFrame.Rotation(q))),
                Schema.PropertyPath.scale => Curve(path, AnimatedProperty.Scale, channel.GetScaleSampler(), ToVector4),
                _ => null,
            };
            if (curve is not null) curves.Add(curve);
        }
        return new AnimationClip(source.Name ?? $"Animation {source.LogicalIndex}", curves);
    }

    /// <summary>
    /// Answers null for a missing sampler or one without keys, so a curve that is made has at least
    /// one key.
    /// </summary>
    private static TransformCurve? Curve<T>(string path, AnimatedProperty property, Schema.IAnimationSampler<T>? sampler, Func<T, Vector4> convert)
    {
        if (sampler is null) return null;
        if (sampler.InterpolationMode == Schema.AnimationInterpolationMode.CUBICSPLINE)
        {
            var cubic = sampler.GetCubicKeys().ToList();
            if (cubic.Count == 0) return null;
            // Each cubic key becomes three values in a row: incoming tangent, value, outgoing
            // tangent. Two keys thus give 2 times and 6 values. The conversions only flip signs,
            // so they hold for tangents as well.
            Vector4[] values = cubic.SelectMany(k => new[] { convert(k.Item2.Item1), convert(k.Item2.Item2), convert(k.Item2.Item3) }).ToArray();
            return new TransformCurve(path, property, CurveInterpolation.CubicSpline, cubic.Select(k => k.Item1).ToArray(), values);
        }
        var keys = sampler.GetLinearKeys().ToList();
        if (keys.Count == 0) return null;
        CurveInterpolation interpolation = sampler.InterpolationMode == Schema.AnimationInterpolationMode.STEP ? CurveInterpolation.Step : CurveInterpolation.Linear;
        return new TransformCurve(path, property, interpolation, keys.Select(k => k.Item1).ToArray(), keys.Select(k => convert(k.Item2)).ToArray());
    }

    /// <summary>
    /// The zero W is padding that lets positions and scales share the value type of rotations.
    /// </summary>
    private static Vector4 ToVector4(Vector3 v) => new(v, 0f);

    private static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
