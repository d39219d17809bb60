/*
 * Runs the last page of the wizard: its texts, its two pairs of buttons, the sliding card and the
 * saving of a product sheet. InitializeCallbacks wires the buttons, Activate fills the page and
 * slides it in, and DeActivate slides it out and switches it off after a delay. _isActive tells
 * whether the wizard is on this page and _isMinimized whether the card is slid away; they differ
 * when the user minimises the page while on it. Saving runs as a routine that reports its path
 * through a callback.
 */
using System.Collections;
using System.Text;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Routines;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Animation;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Links;
using Quillmark.Library.Localization;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The last page of the wizard: the summary of the configuration, or of the basket in the basket
/// editor, with the order/PDF and save-PDF actions, or back-to-basket and add-model in the basket.
/// </summary>
public sealed class PageFinal : Page
{
    /// <summary>How long the hide animation plays before the page goes.</summary>
    public const float HideDelay = 0.8f;

    private bool _isActive;
    private bool _isMinimized = true;
    private bool _isSavingSheet;

    public required UiText ModelText { get; init; }

    public required UiText OverviewText { get; init; }

    public required UiButton BasketBackButton { get; init; }

    public required UiText BasketBackButtonText { get; init; }

    public required UiButton BasketAddModelButton { get; init; }

    public required UiButton PdfButton { get; init; }

    public required UiButton SavePdfButton { get; init; }

    public required UiButton MinimizeButton { get; init; }

    public required UiPanelAnimator MinimizeAnimator { get; init; }

    public required ViewportControlPanel ViewportControlPanel { get; init; }

    public bool IsActive => _isActive;

    public bool IsMinimized => _isMinimized;

    /// <summary>The product sheet that was saved last, null before one is.</summary>
    public string? LastSavedSheet { get; private set; }

    private IBasket? Basket => Scene?.Parts.Get<IBasket>();

    public override void InitializeCallbacks()
    {
        PdfButton.Clicked.Add(_ => OnPdfClicked());
        SavePdfButton.Clicked.Add(_ => OnSavePdfClicked());
        BasketBackButton.Clicked.Add(_ => OnBackToBasket());
        BasketAddModelButton.Clicked.Add(_ => OnAddModelClicked());
        MinimizeButton.Clicked.Add(_ => MinimizeClicked());
    }

    public override void Activate()
    {
        base.Activate();
        MinimizeButton.Owner.SetActive(true);
        _isMinimized = false;
        _isActive = true;
        Manager?.SetActiveModel(ModelTypes.Main);
        ViewportCamera.Instance?.SetDefaultRotationAndZoom();
        UpdateOverviewText();
        // The mode picks the pair of buttons. Without a manager the comparison is false, which
        // gives the PDF pair.
        bool isBasket = Manager?.Mode == UIModes.BasketEditor;
        BasketAddModelButton.Owner.SetActive(isBasket);
        BasketBackButton.Owner.SetActive(isBasket);
        PdfButton.Owner.SetActive(!isBasket);
        SavePdfButton.Owner.SetActive(!isBasket);
        PlayShowAnimation();
    }

    public override void DeActivate(bool playAnimation)
    {
        // A repeated call ends here, so it starts no second hide routine.
        if (!_isActive) return;
        _isActive = false;
        // Remembered because the flag is reset before it is tested. A card the user had already
        // minimised needs no hide animation.
        bool wasMinimized = _isMinimized;
        _isMinimized = true;
        if (!wasMinimized && playAnimation)
        {
            PlayHideAnimation();
            // The object has to stay active while the card slides out, so the routine switches it
            // off later, and this path returns without calling base.DeActivate.
            StartRoutine(HideAfterAnimation());
            return;
        }
        base.DeActivate(playAnimation);
    }

    public void UpdateOverviewText()
    {
        // In the basket editor without a basket, the scene's model supplies the texts instead.
        // With neither, both texts are emptied, so nothing from an earlier configuration stays
        // visible.
        if (Manager?.Mode == UIModes.BasketEditor && Basket is { } basket)
        {
            ModelText.Text = basket.Title;
            OverviewText.Text = basket.Description;
            BasketBackButtonText.Text = basket.BackButtonText;
            return;
        }
        if (Scene is { NuboModel: { } model } scene)
        {
            ModelText.Text = Loca.Get("overlay_your_model", model.Description);
            var description = new StringBuilder();
            scene.GenerateSceneDescription(description);
            OverviewText.Text = description.ToString();
            return;
        }
        ModelText.Text = "";
        OverviewText.Text = "";
    }

    /// <summary>
    /// Moves only the card and leaves _isActive alone, so a later DeActivate still knows that the
    /// page has to be closed.
    /// </summary>
    public void MinimizeClicked()
    {
        if (_isMinimized) PlayShowAnimation();
        else PlayHideAnimation();
    }

    public void OnPdfClicked() => Scene?.RequestImagesAndCartForPDF();

    public void OnBackToBasket() => Scene?.OpenWebFormButton();

    public void OnAddModelClicked() => Basket?.AddNewModel();

    /// <summary>Saves the product sheet into the sheet folder and offers to open it; one save at a time, only while a model is viewed.</summary>
    public void OnSavePdfClicked()
    {
        if (_isSavingSheet || Scene is not { State: SceneStates.ViewingModel } scene) return;
        _isSavingSheet = true;
        string folder = SheetFolder.Of(World).Path;
        StartRoutine(ProductSheetSave.Save(scene, folder, DateTime.Now, path =>
        {
            // Cleared before the outcome is looked at, so that after a failed save, reported as a
            // null path, the user can try again.
            _isSavingSheet = false;
            OnSheetSaved(path, folder);
        }));
    }

    private void OnSheetSaved(string? path, string folder)
    {
        if (World.Single<UIStarter>()?.InfoPopUp is not { } popUp) return;
        if (path is null)
        {
            popUp.ShowCentered(Loca.Get("sheet_failed_title"), Loca.Get("sheet_failed_message", folder), false);
            return;
        }
        LastSavedSheet = path;
        // The question shows the file name alone, while OpenSheet gets the full path: for a path
        // ending in "sheets/a.pdf" the user reads "a.pdf".
        popUp.ShowQuestion(Loca.Get("sheet_saved_title"), Loca.Get("sheet_saved_message", Path.GetFileName(path)), Loca.Get("sheet_open_button"),
            Loca.Get("popup_close"), open =>
            {
                if (open) OpenSheet(path);
            });
    }

    // The file is ours, written under a safe name, so it goes to the system opener without the
    // check that web addresses from outside get.
    private void OpenSheet(string path)
    {
        // Opening depends on the system and may fail. The sheet is already saved by then, so a
        // failure is only logged and the page carries on.
        try
        {
            UrlOpener.Of(World).Launcher.Launch(new Uri(path));
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not open the product sheet '{path}': {ex.Message}");
        }
    }

    /// <summary>
    /// Camera, control bar and card change together, so that the view makes room for the card. The
    /// flag is set along with them, because MinimizeClicked reads it to choose the next direction.
    /// </summary>
    private void PlayShowAnimation()
    {
        _isMinimized = false;
        ViewportCamera.Instance?.GotoHalfscreen();
        ViewportControlPanel.SlideBar(false);
        MinimizeAnimator.SetBool(UIManager.IsMinimizedParameter, false);
    }

    private void PlayHideAnimation()
    {
        _isMinimized = true;
        ViewportCamera.Instance?.GotoFullscreen();
        ViewportControlPanel.SlideBar(true);
        MinimizeAnimator.SetBool(UIManager.IsMinimizedParameter, true);
    }

    private IEnumerator HideAfterAnimation()
    {
        yield return Wait.Seconds(HideDelay);
        // The user may come back to the page within the 0.8 seconds. Activate has then set
        // _isActive again, and switching the object off would hide a page in use.
        if (!_isActive) Owner.SetActive(false);
    }
}
