/*
 * Fills one player's row from a GuessResultPlayerItem each time UpdateLayoutItem is called. A view
 * reference left unset is skipped, and missing player data gives an empty name.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>A player row of the round result: avatar, name, the round's points; the own row is yellow.</summary>
public class GuessResultPlayerItemView : Component, IBatchItem<GuessResultPlayerItem>
{
    public static readonly Color SelfColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public AvatarItemView? avatarItem;
    public Label? playerNameText;
    public Image? background;
    public Label? scoreText;
    public SceneObject? drawingIcon;
    public Label? drawingScoreText;

    public void UpdateLayoutItem(GuessResultPlayerItem data)
    {
        avatarItem?.UpdateLayoutItem(data.playerData?.avatar!);
        if (playerNameText is not null) playerNameText.Text = data.playerData?.playerName ?? "";
        // White is set explicitly so that a row that was yellow loses the highlight when it is
        // updated for another player.
        if (background is not null) background.Color = data.isSelfPlayer ? SelfColor : Color.White;
        if (scoreText is not null) scoreText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", data.score);
        drawingIcon?.SetActive(data.isDrawing);
        if (drawingScoreText is not null)
        {
            // The drawing points show only for the player who drew; their text is written even
            // while hidden, so a score of 3 reads "+3" as soon as the label is active.
            drawingScoreText.SceneObject.SetActive(data.isDrawing);
            drawingScoreText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", data.drawingScore);
        }
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);
}
