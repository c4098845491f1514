/*
 * Walks the setup wizard page by page and checks the configuration records, the limits between the
 * steppers and the steps left showing. Pages are opened by their action buttons and stay active
 * beneath the next one, so Shown lists the whole path and not only the current step. Hiding takes
 * time because pages fade out, which is why many checks wait 0.3 or 0.5 seconds first. The single
 * and the create page each hold their own configData; their controls write into it, and the tests
 * compare the record with the text on screen to catch the two drifting apart.
 */
using Engine.Diagnostics;
using Mirelock.Vessa.Doodlix;

namespace Games.Tests.Doodlix;

/// <summary>The setup wizard on the real scene.</summary>
public sealed class WizardTests : IDisposable
{
    private readonly DoodlixScene _s = DoodlixScene.Start();

    public void Dispose() => _s.Dispose();

    private MenuCreateGamePage Create => _s.Create;
    private GameData CreateData => Create.configData!.gameData;

    /// <summary>Opens the create-game step.</summary>
    private void OpenCreate()
    {
        // Three steps lead there: home, game mode with its second button, then the first
        // multi-game option. The wait at the end lets the page transitions finish.
        _s.Page(StepPage.HOME).actionBtns[0].Click();
        _s.Page(StepPage.SELECT_GAME_MODE).actionBtns[1].Click();
        _s.Page(StepPage.SELECT_MULTI_GAME_OPTION).actionBtns[0].Click();
        _s.Seconds(0.3);
    }

    /// <summary>
    /// Names come in the order of menuStepPages, not in the order in which the steps were opened.
    /// </summary>
    private string[] Shown() => _s.Title.menuStepPages.Where(p => p.IsActive).Select(p => p.pageType.ToString()).ToArray();

    [Fact]
    public void Only_the_home_step_shows_at_start_and_the_defaults_fill_the_records()
    {
        Assert.Equal(new[] { "HOME" }, Shown());
        Assert.Equal(StepPage.HOME, _s.Title.currPage);
        Assert.Equal(6, _s.Title.menuStepPages.Length);
        var single = _s.Single.configData!.gameData;
        Assert.Equal((3, 1), (single.numOfRound, single.timeLimitPerQuestion));
        Assert.Equal("1 minute(s) per question", _s.Single.timeLimitText!.Text);
        // 3 rounds of 1 minute each; a single game has no player factor in its duration.
        Assert.Equal("Game duration: 3 minute(s)", _s.Single.gameDurationText!.Text);
        // The teaming group's default toggle (no teams) was raised when it started.
        Assert.False(CreateData.isTeamingUp);
        Assert.Equal((2, 20), (Create.playerControl!.min, Create.playerControl.max));
    }

    [Fact]
    public void Single_page_with_five_rounds_and_the_third_minutes_toggle_lasts_fifteen_minutes()
    {
        using var log = new LogCapture();
        // Toggle index 2 stands for 3 minutes, and 5 rounds of 3 minutes make 15.
        _s.SetUpSingleGame(rounds: 5, minutesToggle: 2);
        Assert.Equal("3 minute(s) per question", _s.Single.timeLimitText!.Text);
        Assert.Equal("Game duration: 15 minute(s)", _s.Single.gameDurationText!.Text);
        Assert.Contains("UpdateGameDuration: 15 minute(s)", log.Messages);
    }

    /// <summary>
    /// Without teams, rounds times players may not exceed 20. The value changed last is kept and
    /// the other is cut to 20 divided by it.
    /// </summary>
    [Fact]
    public void Not_teaming_up_the_rounds_and_players_cap_each_other_at_twenty()
    {
        OpenCreate();
        Create.timeLimitGroup!.toggles[1].IsOn = true;
        Create.roundControl!.ChangeValue(6);
        // 6 rounds with 5 players would be 30, so the rounds drop to 20 / 5 = 4. The duration is
        // then 4 rounds of 2 minutes for 5 players, 40 minutes.
        Create.playerControl!.ChangeValue(5);
        Assert.Equal((4, 5), (CreateData.numOfRound, CreateData.numOfPlayer));
        Assert.Equal("4", Create.roundControl.centerText!.Text);
        Assert.Equal("Game duration: 40 minute(s)", Create.gameDurationText!.Text);
        // The same rule the other way round: 5 rounds leave room for 20 / 5 = 4 players.
        Create.roundControl.ChangeValue(5);
        Assert.Equal((5, 4), (CreateData.numOfRound, CreateData.numOfPlayer));
        Assert.Equal("4", Create.playerControl.centerText!.Text);
    }

    /// <summary>
    /// With teams, it is rounds times teams that stays within 20, by whole-number division, and the
    /// number of teams becomes the minimum of players. A value cut by the other stepper is set
    /// without a notice, so the effects of a real change do not follow from it.
    /// </summary>
    [Fact]
    public void Teaming_up_the_teams_set_the_player_minimum_and_cap_the_rounds_without_notices()
    {
        OpenCreate();
        Create.teamingUpGroup!.toggles[0].IsOn = true;
        Assert.True(CreateData.isTeamingUp);
        Assert.Equal(40, Create.playerControl!.max);
        Create.roundControl!.ChangeValue(8);
        // Three teams allow 20 / 3 = 6 rounds, so the 8 set before is cut, and each team needs at
        // least one player.
        Create.teamGroup!.ChangeValue(3);
        Assert.Equal((3, 40), (Create.playerControl.min, Create.playerControl.max));
        Assert.Equal(6, CreateData.numOfRound);
        Assert.Equal("6", Create.roundControl.centerText!.Text);

        // Seven rounds allow 20 / 7 = 2 teams.
        Create.roundControl.ChangeValue(7);
        Assert.Equal((7, 2), (CreateData.numOfRound, CreateData.numOfTeam));
        Assert.Equal("2", Create.teamGroup.centerText!.Text);
        // Still 3 although the teams are down to 2: the cut came without a notice, and only a
        // notified change of teams moves the minimum.
        Assert.Equal(3, Create.playerControl.min);

        Create.roundControl.ChangeValue(5);
        // Ten teams allow 2 rounds, and the duration counts teams where the game without teams
        // counts players.
        Create.teamGroup.ChangeValue(10);
        Assert.Equal(2, CreateData.numOfRound);
        Assert.Equal($"Game duration: {2 * CreateData.timeLimitPerQuestion * 10} minute(s)", Create.gameDurationText!.Text);
    }

    [Fact]
    public void Switching_teaming_moves_the_player_bounds_and_the_record_holds_what_the_stepper_shows()
    {
        OpenCreate();
        Create.teamingUpGroup!.toggles[0].IsOn = true;
        Create.playerControl!.ChangeValue(30);
        Create.teamingUpGroup.toggles[1].IsOn = true;
        // Leaving team mode lowers the maximum from 40 to 20, which pulls the 30 players down with
        // it.
        Assert.Equal((2, 20, 20), (Create.playerControl.min, Create.playerControl.max, Create.playerControl.value));
        Create.teamingUpGroup.toggles[0].IsOn = true;
        Assert.Equal((2, 40), (Create.playerControl.min, Create.playerControl.max));
        Create.teamingUpGroup.toggles[1].IsOn = true;

        // Rounds above 10 cap the players to 20 / rounds = 1, under the minimum of 2: the record keeps the 2 shown.
        Create.roundControl!.ChangeValue(11);
        Assert.Equal("2", Create.playerControl.centerText!.Text);
        Assert.Equal(2, CreateData.numOfPlayer);
        // The duration must use the 2 players that the stepper shows, not the 1 that the division
        // gives.
        Assert.Equal($"Game duration: {11 * CreateData.timeLimitPerQuestion * 2} minute(s)", Create.gameDurationText!.Text);
    }

    [Fact]
    public void A_stepper_pressed_past_a_bound_keeps_its_value_and_notifies_again_and_its_minimum_stays_at_least_one()
    {
        var stepper = _s.Single.roundControl!;
        var values = new List<int>();
        stepper.OnValueChanged += values.Add;
        stepper.ChangeValue(20);
        stepper.addBtn!.Click();
        stepper.ChangeMin(0);
        stepper.ChangeValue(-5);
        // One notice per call, also when nothing changed: set to 20, plus pressed at the maximum,
        // ChangeMin(0), and -5 raised to the minimum.
        Assert.Equal(new[] { 20, 20, 20, 1 }, values);
        // ChangeMin(0) was held at 1, which is also why -5 ended there.
        Assert.Equal(1, stepper.min);
        stepper.EnableGroup(false);
        Assert.False(stepper.addBtn.Interactable || stepper.deductBtn!.Interactable);
        Assert.Equal(stepper.disableBGColor, stepper.backgroundImage!.Color);
        stepper.EnableGroup(true);
        Assert.Equal(stepper.defaultTextColor, stepper.centerText!.Color);
    }

    /// <summary>
    /// Avatar 0 means that none is picked. The avatar is checked before the name, so the second
    /// case, which lacks both, reports only the avatar.
    /// </summary>
    [Theory]
    [InlineData(0, "Mia", "Please select avatar.")]
    [InlineData(0, null, "Please select avatar.")]
    [InlineData(4, null, "Please enter your name.")]
    [InlineData(4, "", "Please enter your name.")]
    public void A_refused_submit_shows_its_message_and_still_returns_the_wizard_to_its_start(int avatar, string? name, string message)
    {
        _s.SetUpSingleGame(avatar: avatar, name: name);
        if (name == "") DoodlixScene.Type(_s.Single.nameInput!, "");
        var popup = _s.Controller.messagePopup!;
        _s.Single.actionBtns[0].Click();
        _s.Seconds(0.5);
        Assert.True(popup.IsActive);
        Assert.Equal(message, popup.messageText!.Text);
        Assert.True(_s.Title.IsActive);
        // The game was never configured, yet the wizard has gone back to HOME as it does after an
        // accepted submit.
        Assert.Null(_s.Game.gameRounds);
        Assert.Equal(StepPage.HOME, _s.Title.currPage);
        Assert.Equal(new[] { "HOME" }, Shown());
        popup.closeBtn!.Click();
        Assert.False(popup.IsActive);
    }

    /// <summary>
    /// Only a missing or empty name is refused. Blanks are not trimmed, neither for the check nor
    /// in the stored record.
    /// </summary>
    [Fact]
    public void A_name_of_blanks_passes_and_the_submit_leaves_only_the_home_step_shown()
    {
        using var log = new LogCapture();
        _s.SetUpSingleGame(name: "   ");
        _s.Single.actionBtns[0].Click();
        // Gives the steps time to fade out, as they count as shown until then.
        _s.Seconds(0.5);
        Assert.True(_s.Game.IsActive);
        Assert.False(_s.Title.IsActive);
        Assert.Equal(new[] { "HOME" }, Shown());
        Assert.Contains("Submit", log.Messages);
        Assert.Equal("   ", _s.Game.gameResult!.configData!.playerData.playerName);
    }

    [Fact]
    public void Back_hides_only_the_current_step_and_back_right_after_home_leaves_only_home()
    {
        OpenCreate();
        Assert.Equal(new[] { "HOME", "SELECT_GAME_MODE", "SELECT_MULTI_GAME_OPTION", "MULTI_CREATE_GAME" }, Shown());
        Create.backBtn!.Click();
        _s.Seconds(0.3);
        Assert.Equal(new[] { "HOME", "SELECT_GAME_MODE", "SELECT_MULTI_GAME_OPTION" }, Shown());
        Assert.Equal(StepPage.SELECT_MULTI_GAME_OPTION, _s.Title.currPage);
        _s.Page(StepPage.SELECT_MULTI_GAME_OPTION).backBtn!.Click();
        // The second press comes while the first page is still fading, so two fades overlap and
        // both must finish.
        _s.Page(StepPage.SELECT_GAME_MODE).backBtn!.Click();
        _s.Seconds(0.3);
        Assert.Equal(new[] { "HOME" }, Shown());
    }

    [Fact]
    public void A_hidden_page_with_an_animator_fades_out_before_it_hides()
    {
        _s.Page(StepPage.HOME).actionBtns[0].Click();
        var mode = _s.Page(StepPage.SELECT_GAME_MODE);
        // The page has fully faded in before it is sent back, so the fade-out is seen by itself.
        _s.Seconds(0.3);
        mode.backBtn!.Click();
        _s.Host.RunFrames(2);
        // Two frames are too few for the fade, so the page is still active here and becomes
        // inactive only when the fade ends.
        Assert.True(mode.IsActive);
        _s.Seconds(0.3);
        Assert.False(mode.IsActive);
        Assert.False(mode.canvasGroup!.BlocksRaycasts);
    }

    [Fact]
    public void A_radio_group_raises_its_default_choice_when_it_starts_even_when_that_toggle_was_on()
    {
        var o = new Engine.Objects.SceneObject("Radio");
        // Kept inactive while it is put together, so the group does not start before its toggles
        // and default index are in place.
        o.SetActive(false);
        var radio = o.AddComponent<RadioGroup>();
        var group = o.AddComponent<Engine.UI.Controls.ToggleGroup>();
        for (int i = 0; i < 3; i++)
        {
            var toggle = new Engine.Objects.SceneObject("T" + i, o).AddComponent<Engine.UI.Controls.Toggle>();
            toggle.Group = group;
            // Toggle 1 is on beforehand and set silently. Choosing it again changes nothing in the
            // toggle, so the notice expected below has to come from the radio group's own start.
            toggle.SetIsOnWithoutNotify(i == 1);
        }
        radio.defaultActiveIdx = 1;
        var raised = new List<int>();
        radio.OnRatioChanged += raised.Add;
        o.SetActive(true);
        _s.Host.RunFrames(2);
        // Exactly one notice, so the default is neither lost nor raised twice.
        Assert.Equal(new[] { 1 }, raised);
        Assert.Equal(new[] { false, true, false }, radio.toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void Picking_avatar_three_then_five_frames_only_five_and_drops_the_list_frame()
    {
        _s.SetUpSingleGame(avatar: 3);
        var list = _s.Single.avatarLayoutView!;
        // List index 4 is avatar 5, since ids start at 1.
        _s.Tap(list.list[4].SceneObject);
        // Filtering on the enabled borders also proves that the frame of avatar 3 has gone.
        Assert.Equal(new[] { 5 }, list.list.Where(t => t.border!.Enabled).Select(t => t.avatar!.id));
        Assert.False(list.border!.Enabled);
        Assert.Equal(5, _s.Single.configData!.playerData.avatarId);
        Assert.Equal(8, list.avatarDatas.Length);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "avatar" + i), list.avatarDatas.Select(a => a.sprite!.Name));
        // A pick on one setup page does not reach the other.
        Assert.Null(_s.Create.configData!.playerData.avatar);
    }
}
