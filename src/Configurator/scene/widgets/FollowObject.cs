using System.Numerics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>Keeps its object where it stood relative to a target when the target was set; inert until then.</summary>
public sealed class FollowObject : Component
{
    private Transform? _transform;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;

    public void SetTarget(Transform? targetTransform)
    {
        _transform = targetTransform;
        if (targetTransform is null) return;
        _localPosition = targetTransform.InverseTransformPoint(Transform.Position);
        _localRotation = Transform.Rotation * Quaternion.Inverse(targetTransform.Rotation);
    }

    protected override void OnEndOfFrame()
    {
        if (_transform is null || _transform.Owner.IsDestroyed) return;
        Transform.Position = _transform.TransformPoint(_localPosition);
        Transform.Rotation = _transform.Rotation * _localRotation;
    }
}
