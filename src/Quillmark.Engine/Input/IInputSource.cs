namespace Quillmark.Engine.Input;

/// <summary>A device read once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="snapshot"/> with the state of this frame.</summary>
    void Read(InputSnapshot snapshot);
}
