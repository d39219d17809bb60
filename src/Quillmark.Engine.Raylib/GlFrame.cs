using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Raylib;

/// <summary>
/// Conversion from the engine's frame to OpenGL's. The engine is left-handed (+X right, +Y up, +Z
/// forward); OpenGL is right-handed and its cameras look down −Z. We mirror Z: an engine point
/// (x, y, z) is (x, y, −z) for OpenGL, applied after each model matrix and on both sides of the
/// camera's pose. A mirror of the whole scene, camera included, leaves the picture unchanged, so
/// the engine's front faces (clockwise seen from the front) still reach the screen clockwise:
/// OpenGL counts counter-clockwise faces as front, so the 3D pass culls its "front" faces.
/// All matrices here use System.Numerics' row-vector convention; <see cref="ToRaylib"/> turns
/// one into raylib's layout.
/// </summary>
public static class GlFrame
{
    /// <summary>The mirror from engine coordinates to OpenGL coordinates (its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 point) => new(point.X, point.Y, -point.Z);

    /// <summary>The OpenGL model matrix of a mesh drawn with the engine's <paramref name="meshToWorld"/>.</summary>
    public static Matrix4x4 Model(Matrix4x4 meshToWorld) => meshToWorld * Mirror;

    /// <summary>The OpenGL view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(Mirror * cameraToWorld * Mirror, out Matrix4x4 view);
        return view;
    }

    /// <summary>OpenGL perspective projection (depth −1 at near to 1 at far) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * Angles.DegreesToRadians);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>OpenGL orthographic projection showing <paramref name="halfHeight"/> above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) =>
        new(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);

    public static Matrix4x4 View(Camera camera) => View(camera.Transform.Position, camera.Transform.Rotation);

    public static Matrix4x4 Projection(Camera camera) => camera.Orthographic
        ? Orthographic(camera.OrthographicSize, camera.Aspect, camera.NearClip, camera.FarClip)
        : Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>Raylib keeps matrices in the column-vector layout: the transpose of ours.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);
}
