using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The build page of a sofa with a fixed layout: adding a piece and removing them all, and the guard
/// that keeps the user in the build section until every corner assembly is complete.
/// </summary>
public sealed class PageBuild : Page
{
    public const string AddPieceKey = "build_add_piece";
    public const string RemoveAllKey = "build_remove_all";

    // Room for the hint's three lines in every language.
    private const float HintHeight = 80f;

    public override bool HasContentForSelectedModels => Scene?.NuboModel is { IsSofa: true, modconfig: false };

    public override bool BeforeCloseSection()
    {
        if (Scene is not { } scene || !scene.AllModels.Any(IsUnfinishedCorner)) return true;
        UIStarter.Of(World)?.InfoPopUp.ShowCentered(Loca.Get("sofa_invalid_title"), Loca.Get("sofa_invalid_description"), false);
        return false;
    }

    public override void NextClicked()
    {
        if (BeforeCloseSection()) base.NextClicked();
    }

    /// <summary>
    /// A piece whose own body must be built on (a corner) and still has a free side. A seat beside such a
    /// corner counts as taking part in it, yet its outer end always allows another corner, so its own
    /// answer would keep every corner sofa, the start configurations included, from ever being finished.
    /// </summary>
    public static bool IsUnfinishedCorner(DisplayModel piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return piece.GetElement(NuboRelationType.Body) is { ElementId: { } bodyID } && piece.NuboModel is { } catalogue
            && catalogue.CornerRelation.TryGetValue(bodyID, out NuboCornerRelation? corner) && corner.IsRequired
            && !piece.IsFinishedCorner;
    }

    /// <summary>The page's body: a hint and the two buttons, which are the UI manager's.</summary>
    public static void BuildContent(Page page, SceneObject body)
    {
        SceneObject column = UiBuild.Column(body, "Build actions", Theme.Space.Small).Owner;
        UiText hint = UiBuild.Label(column, "build_hint", Theme.Type.Body, Theme.Colors.TextSecondary, UiTextAlignment.TopLeft);
        UiBuild.Sized(hint, -1f, HintHeight);
        UiButton add = UiBuild.Button(column, AddPieceKey, ButtonKind.Primary, BuildPages.BodyWidth);
        add.Clicked.Add(_ => UIManager.Of(page.World)?.OnAddSofaPiece());
        UiButton clear = UiBuild.Button(column, RemoveAllKey, ButtonKind.Secondary, BuildPages.BodyWidth);
        clear.Clicked.Add(_ => UIManager.Of(page.World)?.OnClearSofaPieces());
    }
}
