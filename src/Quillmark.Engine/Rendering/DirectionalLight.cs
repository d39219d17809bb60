using System.Numerics;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Rendering;

/// <summary>Light from far away falling along its object's forward axis, like the sun.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => WorldRendering.Of(World).Add(this);

    protected internal override void OnDisabled() => WorldRendering.Of(World).Remove(this);
}
