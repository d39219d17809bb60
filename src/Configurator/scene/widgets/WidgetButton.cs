using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Icons;

namespace NuboConfigurator;

/// <summary>One button of a widget: its flat canvas in the scene, the button and the face that takes its colour.</summary>
public sealed class WidgetButton(SceneObject root, Canvas canvas, UiButton button, UiIcon face)
{
    public SceneObject Root { get; } = root;

    public Canvas Canvas { get; } = canvas;

    public UiButton Button { get; } = button;

    public UiIcon Face { get; } = face;

    public bool IsShown => Root.ActiveSelf;

    public void Show(bool shown)
    {
        if (Root.ActiveSelf != shown) Root.SetActive(shown);
    }

    /// <summary>Puts the button at a world pose and size; clicks reach it through <paramref name="pointerCamera"/>.</summary>
    public void Place(Vector3 position, Quaternion rotation, float scale, Camera? pointerCamera)
    {
        Transform transform = Root.Transform;
        transform.Position = position;
        transform.Rotation = rotation;
        transform.LocalScale = new Vector3(scale);
        Canvas.PointerCamera = pointerCamera;
    }

    public void Tint(Color color) => Face.Color = color;
}
