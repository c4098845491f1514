/*
 * Gathers the player's choices for a single game in one GameConfigData, created in Wake. The
 * controls' handlers write straight into that record, and the base page hands the same instance on
 * when a SUBMIT action is tapped. Changing the rounds or the time limit also refreshes the
 * duration label.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>The single-game setup step: avatar, name, rounds and minutes per question, and the game's duration.</summary>
public class MenuSingleGamePage : MenuStepPage
{
    public AvatarLayoutView? avatarLayoutView;
    public InputField? nameInput;
    public AddDeductGroup? roundControl;
    public Label? timeLimitText;
    public RadioGroup? radioGroup;
    public Label? gameDurationText;

    protected override void Wake()
    {
        base.Wake();
        // The record must exist before any control reports a value, because the handlers below use
        // configData without a null check.
        configData = new GameConfigData(GameType.SINGLE_GAME);
        if (avatarLayoutView is not null) avatarLayoutView.OnSelectedAvatar += a => configData.playerData.avatar = a;
        nameInput?.OnValueChanged.AddListener(text => configData.playerData.playerName = text);
        if (roundControl is not null) roundControl.OnValueChanged += RoundControl_OnValueChanged;
        if (radioGroup is not null) radioGroup.OnRatioChanged += ChangeTimeLimit;
    }

    public void RoundControl_OnValueChanged(int round)
    {
        configData!.gameData.numOfRound = round;
        UpdateGameDuration();
    }

    public void ChangeTimeLimit(int idx)
    {
        // The radio index starts at 0 and the limit at one minute, so index 0 stores 1 and index 2
        // stores 3.
        configData!.gameData.timeLimitPerQuestion = idx + 1;
        if (timeLimitText is not null) timeLimitText.Text = string.Format(CultureInfo.InvariantCulture, "{0} minute(s) per question", idx + 1);
        UpdateGameDuration();
    }

    public void UpdateGameDuration()
    {
        // Read only after the handler has stored its new value, otherwise the label would show the
        // previous duration.
        int minutes = configData!.gameData.gameDuration;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UpdateGameDuration: {0} minute(s)", minutes));
        if (gameDurationText is not null) gameDurationText.Text = string.Format(CultureInfo.InvariantCulture, "Game duration: {0} minute(s)", minutes);
    }
}
