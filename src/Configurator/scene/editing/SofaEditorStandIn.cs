namespace NuboConfigurator;

/// <summary>Nothing to edit: no piece is ever dragged and there are no snapping icons.</summary>
public sealed class SofaEditorStandIn() : StandIn(Name), ISofaEditor
{
    public const string Name = "the sofa editor";

    public bool IsPieceDragged
    {
        get
        {
            WarnOnce();
            return false;
        }
    }

    public void Step() => WarnOnce();

    public void Suspend() => WarnOnce();

    public void DestroySnappingIcons() => WarnOnce();
}
