/*
 * Switches a popup between three panes and reports when it closes. Wake wires the buttons;
 * ShowPopup opens on the content pane, and subclasses move between panes through the protected
 * helpers. ClosePopup hides the popup and raises the notice on which PopupService returns it to
 * its pool.
 */
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Popup;

/// <summary>The base of every popup: a loading, a content and an error pane, a close button and a close notice.</summary>
public abstract class PopupView : UAP_CanvasView
{
    public Button? closeBtn;
    public Label? errorText;
    public CanvasGroup? loadingView;
    public CanvasGroup? contentView;
    public CanvasGroup? errorView;
    public Button? closeErrorBtn;
    public RectTransform? scaleTrm;

    public event Action? OnPopupClosed;

    protected PopupView() { }

    protected override void Wake()
    {
        base.Wake();
        closeBtn?.OnClick.AddListener(OnCloseClicked);
        closeErrorBtn?.OnClick.AddListener(OnCloseErrorClicked);
    }

    protected virtual void LoadPopupData() => ShowView(0);

    protected virtual void ShowError(string error)
    {
        if (errorText is not null) errorText.Text = error;
        ShowView(2);
    }

    protected virtual void OnCloseClicked() => ClosePopup();

    /// <summary>
    /// Leaves the popup open and returns to its content.
    /// </summary>
    protected virtual void OnCloseErrorClicked() => ShowView(1);

    public virtual void ShowPopup()
    {
        ShowView(1);
        // Comes after the pane switch, so the popup ends up shown whatever the pane calls did.
        SetActive(true);
        SceneObject.SetAsLastSibling();
    }

    public virtual void ClosePopup()
    {
        SetActive(false);
        // The notice names no sender: PopupService pops the top of its stack, so the popup being
        // closed must be the top one.
        RaisePopupClosed();
    }

    /// <summary>Raises the close notice; overrides of <see cref="ClosePopup"/> call it exactly once.</summary>
    protected void RaisePopupClosed() => OnPopupClosed?.Invoke();

    private void ShowView(int idx)
    {
        SetCanvasGroupActive(loadingView, idx == 0);
        SetCanvasGroupActive(contentView, idx == 1);
        SetCanvasGroupActive(errorView, idx == 2);
    }

    protected void ShowLoading() => ShowView(0);
    protected void ShowContent() => ShowView(1);
    protected void Show() { ShowView(1); SetActive(true); }
    /// <summary>
    /// Hides without the close notice, so PopupService still counts the popup as showing.
    /// </summary>
    protected void Close() => SetActive(false);
    protected void NotImpletementedYet() => ShowError("Not implemented yet.");
}
