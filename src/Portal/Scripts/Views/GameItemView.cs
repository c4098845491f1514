using Engine.Frame;
using Engine.Graphics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Popup;

namespace Mirelock.Vessa;

/// <summary>
/// One game of the games page: name, short description, picture (from the texture cache, its
/// height following its width) and an information button. A game whose scene the build lacks is
/// disabled under its update layer. A picture that arrives after the item shows another game is
/// not shown.
/// </summary>
public class GameItemView : Component, IBatchItem<GameData>
{
    public Label? gameNameText;
    public Label? gameDescText;
    public RawImage? gameImage;
    public Button? button;
    public Button? infoBtn;
    public SceneObject? updateLayer;
    public AspectRatioFitter? aspect;
    public GameData? gameData;

    public event Action<GameData>? OnSelectedGame;

    /// <summary>The picture address asked for last.</summary>
    private string requested = "";

    protected override void Wake()
    {
        button?.OnClick.AddListener(OnClick);
        infoBtn?.OnClick.AddListener(OnInfoClicked);
        if (gameImage.Exists())
        {
            aspect = gameImage!.SceneObject.GetComponent<AspectRatioFitter>() ?? gameImage.SceneObject.AddComponent<AspectRatioFitter>();
            aspect.AspectMode = AspectMode.WidthControlsHeight;
        }
    }

    public void UpdateLayoutItem(GameData data)
    {
        if (data is null) return;
        if (gameImage.Exists()) gameImage!.Texture = null;
        if (gameNameText.Exists()) gameNameText!.Text = data.gameName ?? "";
        if (gameDescText.Exists())
        {
            gameDescText!.Text = data.gameDesc ?? "";
            gameDescText.SceneObject.SetActive(!string.IsNullOrEmpty(data.gameDesc));
        }
        infoBtn?.SceneObject.SetActive(!string.IsNullOrEmpty(data.description));

        var url = data.image ?? "";
        requested = url;
        ResourceService.Instance.GetTexture(url, texture => OnTexture(url, texture));
        if (gameData is not null) ResourceService.Instance.ReleaseTexture(gameData.image);
        gameData = data;

        int index = SceneManager.GetBuildIndexByName(data.sceneName);
        if (button.Exists()) button!.Interactable = index >= 0;
        updateLayer?.SetActive(index < 0);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    private void OnTexture(string url, Texture texture)
    {
        if (!this.Exists() || url != requested)
        {
            // The cache counts a reference for this callback once it returns: give it back next frame.
            MainThread.Post(() => ResourceService.Instance.ReleaseTexture(url));
            return;
        }
        if (gameImage.Exists()) gameImage!.Texture = texture;
        if (aspect.Exists() && texture.Height > 0) aspect!.AspectRatio = (float)texture.Width / texture.Height;
    }

    public void OnClick()
    {
        if (gameData is not null) OnSelectedGame?.Invoke(gameData);
    }

    private void OnInfoClicked()
    {
        if (gameData is null) return;
        PopupService.Instance.ShowPopup<GameInfoPopupView>()?.InitPopup(gameData);
    }
}
