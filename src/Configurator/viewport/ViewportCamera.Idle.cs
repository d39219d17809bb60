using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Mathematics;

namespace NuboConfigurator;

public sealed partial class ViewportCamera
{
    /// <summary>The pivot never pans further than this from the origin in x and z, metres.</summary>
    public const float PanLimit = 3.5f;

    // Pan moves the pivot by this many metres per screen height of drag.
    private const float PanMetresPerScreenHeight = 2f;

    private Vector2 _prevMousePosition;
    private Vector2 _prevMousePositionPan;
    private bool _isDragStarted;
    private bool _isPointerInsideModelRect;
    private float _fingerDistance = -1f;
    private bool _pinching;
    private int _prevTouchCount;

    /// <summary>The pointer is over the 3D view and not over any UI element.</summary>
    public bool IsPointerOverViewport => _isPointerInsideModelRect;

    private void UpdateIdle()
    {
        if (SceneController.Instance?.IsPieceDragged ?? false) return;
        InputState input = World.Input;
        float screenHeight = World.Screen.Height;
        Vector2 pointer = UpwardScreenPoint(input.PointerPosition);

        Zoom(input, screenHeight);
        Orbit(input, pointer, screenHeight);
        if (input.IsHeld(PointerButton.Right) || input.IsHeld(PointerButton.Middle)) Pan(pointer, screenHeight);

        _prevTouchCount = input.TouchCount;
        _prevMousePositionPan = pointer;
    }

    private void Zoom(InputState input, float screenHeight)
    {
        float delta = PinchDelta(input, screenHeight);
        float fieldOfView = Camera.FieldOfView - delta * _activeSettings.TouchZoomSpeed;
        if (_isPointerInsideModelRect) fieldOfView -= input.ScrollDelta * _activeSettings.ScrollZoomSpeed;
        Camera.FieldOfView = _activeSettings.ClampFieldOfView(fieldOfView);
    }

    private float PinchDelta(InputState input, float screenHeight)
    {
        if (input.TouchCount != 2)
        {
            _pinching = false;
            _fingerDistance = -1f;
            return 0f;
        }
        float distance = Vector2.Distance(input.Touches[0].Position, input.Touches[1].Position);
        if (!_pinching) _fingerDistance = distance;
        _pinching = true;
        float delta = (distance - _fingerDistance) / screenHeight;
        _fingerDistance = distance;
        return delta;
    }

    private void Orbit(InputState input, Vector2 pointer, float screenHeight)
    {
        bool touchBegan = input.TouchCount == 1 && _prevTouchCount != 1;
        if (_isPointerInsideModelRect && (input.WasPressed(PointerButton.Left) || touchBegan))
        {
            _isDragStarted = true;
            _prevMousePosition = pointer;
        }
        if (!input.IsHeld(PointerButton.Left) || input.TouchCount > 1) _isDragStarted = false;
        if (!_isDragStarted) return;

        Vector2 d = (pointer - _prevMousePosition) / screenHeight * _activeSettings.FreeLookRotationSpeed;
        ViewCameraParent.Rotation = ClampedOrbit(ViewCameraParent.Rotation, d, _activeSettings);
        _prevMousePosition = pointer;
    }

    private void Pan(Vector2 pointer, float screenHeight)
    {
        Vector2 p = -(pointer - _prevMousePositionPan);
        Vector3 step = new(PanMetresPerScreenHeight * p.X / screenHeight, PanMetresPerScreenHeight * p.Y / screenHeight, 0f);
        Vector3 position = ViewCameraParent.Position + ViewCameraParent.TransformDirection(step);
        position.X = Math.Clamp(position.X, -PanLimit, PanLimit);
        position.Z = Math.Clamp(position.Z, -PanLimit, PanLimit);
        ViewCameraParent.Position = position;
    }

    /// <summary>The pivot turned by a drag of <paramref name="d"/> degrees: pitch clamped to the set's limits, yaw free, no roll.</summary>
    public static Quaternion ClampedOrbit(Quaternion rotation, Vector2 d, ViewportCameraSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Vector3 euler = Angles.ToEuler(rotation * Angles.FromEuler(-d.Y, d.X, 0f));
        float pitch = Math.Clamp(Angles.WrapSigned(euler.X), settings.MinAngle, settings.MaxAngle);
        return Angles.FromEuler(pitch, Angles.WrapSigned(euler.Y), 0f);
    }

    // The orbit and pan rules count screen y upwards; the engine's pointer counts it down from the top.
    private Vector2 UpwardScreenPoint(Vector2 point) => new(point.X, World.Screen.Height - point.Y);
}
