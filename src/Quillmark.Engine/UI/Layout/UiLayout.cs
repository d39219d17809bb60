using Quillmark.Engine.Scene;

namespace Quillmark.Engine.UI.Layout;

/// <summary>
/// Settles layout groups: children's needs are measured from the deepest group up, then every group
/// places its children from the top down; twice, so that text wrapped to its new width is measured
/// again. After a refresh the layout is final for the frame.
/// </summary>
public static class UiLayout
{
    private const int Passes = 2;

    /// <summary>Settles every enabled layout group of <paramref name="world"/>.</summary>
    public static void RefreshAll(World world)
    {
        List<UiLayoutGroup> groups = UiRegistry<UiLayoutGroup>.Of(world);
        if (groups.Count == 0) return;
        List<UiLayoutGroup> active = ScratchList<UiLayoutGroup>.Rent();
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i].IsActiveAndEnabled) active.Add(groups[i]);
        }
        Settle(active);
        ScratchList<UiLayoutGroup>.Return(active);
    }

    /// <summary>Settles the groups at and below <paramref name="root"/> at once, as pages do after filling a list.</summary>
    public static void Refresh(UiRect root) => Settle(root.Owner.GetComponentsInChildren<UiLayoutGroup>().FindAll(g => g.IsActiveAndEnabled));

    private static void Settle(List<UiLayoutGroup> groups)
    {
        for (int i = 0; i < groups.Count; i++) groups[i].UpdateDepth();
        groups.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        for (int pass = 0; pass < Passes; pass++)
        {
            for (int i = 0; i < groups.Count; i++) groups[i].Measure();
            for (int i = groups.Count - 1; i >= 0; i--) groups[i].Arrange();
        }
    }
}
