/*
 * Shows one word with a play button and keeps the word's video address from the last update, so a
 * tap raises the address of the word now shown.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>A hint row: the word on alternating backgrounds and a button for its video.</summary>
public class HintGuessItemView : Component, IBatchItem<GuessItem>
{
    public Button? playBtn;
    public Image? background;
    public Label? text;
    public Color oddColor = Color.White;
    public Color evenColor = new(0.93f, 0.95f, 0.98f, 1);

    public string? videoUrl;

    public event Action<string>? OnRequestPlayVideo;

    protected override void Wake() => playBtn?.OnClick.AddListener(PlayVideo);

    public void UpdateLayoutItem(GuessItem data)
    {
        // The sibling index starts at 0, so the first row (0 % 2 == 0) takes oddColor and the
        // second evenColor: odd and even count from one.
        if (background is not null) background.Color = SceneObject.SiblingIndex % 2 == 0 ? oddColor : evenColor;
        videoUrl = data?.video;
        if (text is not null) text.Text = data?.word ?? "";
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void PlayVideo() => OnRequestPlayVideo?.Invoke(videoUrl ?? "");
}
