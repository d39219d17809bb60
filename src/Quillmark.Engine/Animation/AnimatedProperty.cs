namespace Quillmark.Engine.Animation;

/// <summary>The part of a transform a curve drives.</summary>
public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
}
