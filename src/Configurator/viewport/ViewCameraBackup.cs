/*
 * Holds a camera's lens, background, layer mask and world pose while ViewportCamera.RenderSnapshot
 * overwrites them. Of must run before the first change, and RestoreTo writes the same values back
 * after rendering.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;

namespace NuboConfigurator;

/// <summary>The view camera's values that a snapshot borrows and gives back.</summary>
internal readonly record struct ViewCameraBackup(
    float backup_fov,
    Color backup_backgroundColor,
    Color? backup_backgroundTopColor,
    int backup_cullingMask,
    Vector3 backup_position,
    Quaternion backup_rotation,
    bool backup_isOrtho,
    float backup_orthoSize)
{
    /// <summary>
    /// The arguments are positional and must keep the order of the record's parameters.
    /// </summary>
    public static ViewCameraBackup Of(Camera camera) => new(camera.FieldOfView, camera.BackgroundColor, camera.BackgroundTopColor, camera.CullingMask,
        camera.Transform.Position, camera.Transform.Rotation, camera.Orthographic, camera.OrthographicSize);

    /// <summary>
    /// Target and DrawsHighlights are not held here; RenderSnapshot resets those two itself.
    /// </summary>
    public void RestoreTo(Camera camera)
    {
        camera.FieldOfView = backup_fov;
        camera.BackgroundColor = backup_backgroundColor;
        camera.BackgroundTopColor = backup_backgroundTopColor;
        camera.CullingMask = backup_cullingMask;
        camera.Transform.Position = backup_position;
        camera.Transform.Rotation = backup_rotation;
        camera.Orthographic = backup_isOrtho;
        camera.OrthographicSize = backup_orthoSize;
    }
}
