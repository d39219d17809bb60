using System.Numerics;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator.Consumer;

/// <summary>
/// Draws its object's turn about the view axis as a ring of dots, the brightest at the angle: the UI
/// draws no turned images, so a spinner shows its angle this way.
/// </summary>
public sealed class SpinnerDots : Component
{
    private const int DotCount = 8;
    private const float DotSize = 6f;
    private const float FaintestAlpha = 0.15f;

    private readonly List<UiImage> _dots = new();

    public required float Size { get; init; }

    protected override void OnCreated()
    {
        float radius = Size / 2f - DotSize / 2f;
        for (int i = 0; i < DotCount; i++)
        {
            float angle = i * MathF.Tau / DotCount;
            var centre = new Vector2(Size / 2f + radius * MathF.Sin(angle), Size / 2f - radius * MathF.Cos(angle));
            UiImage dot = UiBuild.Image(Owner, "dot", centre - new Vector2(DotSize / 2f), new Vector2(DotSize), Theme.Colors.Accent);
            dot.CornerRadius = DotSize / 2f;
            dot.ReceivesPointer = false;
            _dots.Add(dot);
        }
    }

    protected override void OnLateFrame()
    {
        // A negative turn runs clockwise on the screen, so the head leads clockwise and the tail fades behind it.
        float head = -Transform.LocalEulerAngles.Z / 360f * DotCount;
        for (int i = 0; i < _dots.Count; i++)
        {
            float behind = ((head - i) % DotCount + DotCount) % DotCount;
            _dots[i].Color = Theme.Colors.Accent with { A = MathF.Max(FaintestAlpha, 1f - behind / DotCount) };
        }
    }
}
