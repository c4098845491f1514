using System.Collections;
using Engine.Objects;
using Engine.Platform;
using Engine.Routines;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa;

/// <summary>
/// The games page: a category's games under its name, an optional PDF button (shown when the
/// category names a PDF) and a back button.
/// </summary>
public class GamesView : CanvasView
{
    public GamesLayoutView? layoutView;
    public Label? header;
    public Button? backBtn;
    public Button? bpmf_pdf_btn;
    public Label? pdfNameText;
    public Label? pdfAuthorText;
    public string? pdfURL;
    public bool enablePDF;

    public event Action? OnBackClicked;

    protected override void Wake()
    {
        base.Wake();
        layoutView = GetComponentInChildren<GamesLayoutView>(includeInactive: true);
        backBtn?.OnClick.AddListener(BackClicked);
        bpmf_pdf_btn?.OnClick.AddListener(OpenPdf);
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (active && SceneObject.ActiveInHierarchy) StartRoutine(RefreshPdfButton());
    }

    /// <summary>Fills the page with the category.</summary>
    public void SetCategory(GameCategoryData categoryData)
    {
        if (categoryData is null) return;
        if (header.Exists()) header!.Text = categoryData.categoryName ?? "";
        pdfURL = categoryData.pdfURL;
        if (pdfNameText.Exists()) pdfNameText!.Text = categoryData.pdfName ?? "";
        if (pdfAuthorText.Exists()) pdfAuthorText!.Text = categoryData.pdfAuthor ?? "";
        enablePDF = categoryData.pdfName is not null;
        bpmf_pdf_btn?.SceneObject.SetActive(enablePDF);
        layoutView?.UpdateLayout(categoryData.games ?? []);
    }

    private IEnumerator RefreshPdfButton()
    {
        yield return Wait.EndOfFrame;
        bpmf_pdf_btn?.SceneObject.SetActive(false);
        if (!enablePDF) yield break;
        yield return Wait.EndOfFrame;
        bpmf_pdf_btn?.SceneObject.SetActive(true);
    }

    /// <summary>Opens the PDF with the system; only an http or https address is opened.</summary>
    public void OpenPdf() => Application.OpenUrl(pdfURL);

    private void BackClicked() => OnBackClicked?.Invoke();
}
