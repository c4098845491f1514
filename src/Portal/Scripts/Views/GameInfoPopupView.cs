/*
 * Fills the popup from the game handed to InitPopup, which GameItemView calls right after asking
 * for the popup. Texts are set at once, while the picture comes through the OnTexture callback.
 * Relayout switches the layout group off for a frame so the new texts are arranged again.
 */
using System.Collections;
using Engine.Frame;
using Engine.Graphics;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Popup;

namespace Mirelock.Vessa;

/// <summary>
/// The popup with a game's details: picture, name, developer, learning stage, release date and
/// introduction. It keeps its last game's picture reference after it closes, until it shows another.
/// </summary>
public class GameInfoPopupView : PopupView
{
    public RawImage? rawImage;
    public Label? gameNameText;
    public Label? developerText;
    public Label? klaText;
    public Label? releaseDateText;
    public Label? introText;
    public VerticalLayoutGroup? layoutGroup;
    public GameData? gameData;

    /// <summary>
    /// Picture address asked for last: if game B is opened before A's picture arrives, A's address
    /// no longer matches and its texture is not shown.
    /// </summary>
    private string requested = "";

    protected override void Wake()
    {
        base.Wake();
        layoutGroup = GetComponentInChildren<VerticalLayoutGroup>(includeInactive: true);
    }

    public void InitPopup(GameData data)
    {
        if (data is null) return;
        var url = data.image ?? "";
        // Set before GetTexture, so a callback that runs at once already matches.
        requested = url;
        if (rawImage.Exists()) rawImage!.Texture = null;
        ResourceService.Instance.GetTexture(url, texture => OnTexture(url, texture));
        if (gameNameText.Exists()) gameNameText!.Text = data.gameName ?? "";
        if (developerText.Exists()) developerText!.Text = data.developer ?? "";
        if (klaText.Exists()) klaText!.Text = data.kla ?? "";
        if (releaseDateText.Exists()) releaseDateText!.Text = data.releaseDate ?? "";
        if (introText.Exists()) introText!.Text = data.description ?? "";
        if (SceneObject.ActiveInHierarchy) StartRoutine(Relayout());
        // gameData still holds the previous game here; assigning it earlier would release the new
        // picture's address instead.
        if (gameData is not null) ResourceService.Instance.ReleaseTexture(gameData.image);
        gameData = data;
    }

    private void OnTexture(string url, Texture texture)
    {
        if (!this.Exists() || url != requested)
        {
            // The cache counts this callback's reference only once it returns, so the release is
            // posted for later.
            MainThread.Post(() => ResourceService.Instance.ReleaseTexture(url));
            return;
        }
        if (rawImage.Exists()) rawImage!.Texture = texture;
    }

    private IEnumerator Relayout()
    {
        if (layoutGroup.Exists()) layoutGroup!.Enabled = false;
        yield return Wait.NextFrame;
        if (layoutGroup.Exists()) layoutGroup!.Enabled = true;
    }
}
