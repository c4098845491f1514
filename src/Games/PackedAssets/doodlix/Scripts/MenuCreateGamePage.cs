using System.Globalization;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The create-game setup step: avatar, name, rounds, players, minutes per question, teaming up
/// and teams. Rounds x teams (teaming up) or rounds x players (not) stay at 20 or less: a capped
/// value is shown on its stepper without a notice, and the record holds what the stepper shows.
/// </summary>
public class MenuCreateGamePage : MenuStepPage
{
    /// <summary>The most rounds x players (or x teams) a game may have.</summary>
    public const int MaxProduct = 20;

    public AvatarLayoutView? avatarLayoutView;
    public InputField? nameInput;
    public AddDeductGroup? roundControl;
    public AddDeductGroup? playerControl;
    public RadioGroup? timeLimitGroup;
    public Label? timeLimitText;
    public RadioGroup? teamingUpGroup;
    public AddDeductGroup? teamGroup;
    public Label? gameDurationText;

    private GameData Data => configData!.gameData;

    protected override void Wake()
    {
        base.Wake();
        configData = new GameConfigData(GameType.MULTI_GAME) { multiGameSetupType = MultiGameSetupType.CREATE };
        if (avatarLayoutView is not null) avatarLayoutView.OnSelectedAvatar += a => configData.playerData.avatar = a;
        nameInput?.OnValueChanged.AddListener(text => configData.playerData.playerName = text);
        if (roundControl is not null) roundControl.OnValueChanged += RoundControl_OnValueChanged;
        if (playerControl is not null) playerControl.OnValueChanged += PlayerControl_OnValueChanged;
        if (timeLimitGroup is not null) timeLimitGroup.OnRatioChanged += TimeLimitGroup_OnRatioChanged;
        if (teamingUpGroup is not null) teamingUpGroup.OnRatioChanged += TeamingUpGroup_OnRatioChanged;
        if (teamGroup is not null) teamGroup.OnValueChanged += TeamGroup_OnValueChanged;
    }

    public void RoundControl_OnValueChanged(int round)
    {
        Data.numOfRound = round;
        int cap = MaxProduct / Math.Max(1, round);
        if (Data.isTeamingUp && Data.numOfTeam > cap) Data.numOfTeam = Cap(teamGroup, cap);
        else if (!Data.isTeamingUp && Data.numOfPlayer > cap) Data.numOfPlayer = Cap(playerControl, cap);
        UpdateGameDuration();
    }

    public void PlayerControl_OnValueChanged(int player)
    {
        Data.numOfPlayer = player;
        if (!Data.isTeamingUp)
        {
            int cap = MaxProduct / Math.Max(1, player);
            if (Data.numOfRound > cap) Data.numOfRound = Cap(roundControl, cap);
        }
        UpdateGameDuration();
    }

    public void TimeLimitGroup_OnRatioChanged(int idx)
    {
        Data.timeLimitPerQuestion = idx + 1;
        if (timeLimitText is not null) timeLimitText.Text = string.Format(CultureInfo.InvariantCulture, "{0} minute(s) per question", idx + 1);
        UpdateGameDuration();
    }

    public void TeamingUpGroup_OnRatioChanged(int idx)
    {
        Data.isTeamingUp = idx == 0;
        teamGroup?.EnableGroup(Data.isTeamingUp);
        if (playerControl is not null)
        {
            playerControl.max = Data.isTeamingUp ? 40 : 20;
            playerControl.ChangeValue(playerControl.value);
            if (!Data.isTeamingUp)
            {
                playerControl.min = 2;
                playerControl.ChangeValue(playerControl.value);
            }
        }
        UpdateGameDuration();
    }

    public void TeamGroup_OnValueChanged(int team)
    {
        Data.numOfTeam = team;
        if (playerControl is not null)
        {
            playerControl.min = Math.Max(1, team);
            playerControl.ChangeValue(playerControl.value);
        }
        if (Data.isTeamingUp)
        {
            int cap = MaxProduct / Math.Max(1, Data.numOfTeam);
            if (Data.numOfRound > cap) Data.numOfRound = Cap(roundControl, cap);
        }
        UpdateGameDuration();
    }

    public void UpdateGameDuration()
    {
        if (gameDurationText is not null)
            gameDurationText.Text = string.Format(CultureInfo.InvariantCulture, "Game duration: {0} minute(s)", Data.gameDuration);
    }

    /// <summary>Shows the cap on the stepper without a notice and gives back what the stepper holds (its bounds may raise the cap).</summary>
    private static int Cap(AddDeductGroup? stepper, int cap)
    {
        if (stepper is null) return Math.Max(1, cap);
        stepper.UpdateValue(cap);
        return stepper.value;
    }
}
