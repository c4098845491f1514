/*
 * Checks the matching of questions and answers by MultiTypeQAGameButton and QAGameQuestionManager,
 * on pages built in code. A first tap stores an id and a kind in the manager; a tap of the other
 * kind is judged against it, and a match raises the counts of manager and page and sets the answer
 * moving or draws its line. Start builds the one-to-one board, and State turns the outcome into
 * one line of text for the table of taps. The connect-the-line test builds its own page, and the
 * line's geometry is also tested alone.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Games.Tests.Support;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;
using ButtonType = Mirelock.Vessa.UI.MultiTypeQAGameButton.ButtonType;
using GameType = Mirelock.Vessa.UI.MultiTypeQAGameButton.GameType;

namespace Games.Tests;

public sealed class MatchingTests
{
    /// <summary>
    /// Carries what the tests look at out of the builder callback, which fills it while
    /// GameFixture.Start runs.
    /// </summary>
    private sealed class Board
    {
        public readonly Dictionary<string, MultiTypeQAGameButton> Buttons = new();
        public QAGameQuestionManager Manager = null!;
        public ContentPage Page = null!;
        public Image Wrong = null!;
        public readonly List<string> Reactions = new();
    }

    /// <summary>
    /// One-to-one: questions Q1 (locks itself when matched) and Q2; answers A1 (1), A2 and B2 (both 2).
    /// A1's piece, arriving, takes B2's piece with it to its nest. Each piece starts 400 below its place.
    /// </summary>
    private static (GameFixture, Board) Start()
    {
        var board = new Board();
        var game = GameFixture.Start(g =>
        {
            // The title comes first, so the matching page is the second one and has to be reached
            // with the next button.
            g.Page("Title").AddComponent<TitlePage>();
            var page = g.Page("Matching");
            var group = new SceneObject("Elements", page).AddComponent<ContentElementGroup>();
            void Add(string name, ButtonType kind, int id, Vector2 at)
            {
                var b = GameFixture.ButtonAt(group.SceneObject, name, at).SceneObject.AddComponent<MultiTypeQAGameButton>();
                b.buttonType = kind;
                b.gameType = GameType.OneToOne_QA;
                b._ID = id;
                b._outLine = GameFixture.ImageIn(b.SceneObject, "Outline");
                board.Buttons[name] = b;
            }
            Add("Q1", ButtonType.Question, 1, new Vector2(300, 800));
            Add("Q2", ButtonType.Question, 2, new Vector2(500, 800));
            Add("A1", ButtonType.Answer, 1, new Vector2(300, 400));
            Add("A2", ButtonType.Answer, 2, new Vector2(500, 400));
            Add("B2", ButtonType.Answer, 2, new Vector2(700, 400));
            // Q2 is left without this flag and stays open after a match, so it can take A2 and
            // then B2.
            board.Buttons["Q1"].disableSelfWhenMatch = true;
            var nest = GameFixture.ButtonAt(group.SceneObject, "B2 Nest", new Vector2(700, 800));
            // Only the nest's position matters: it is B2's destination and takes no part in the
            // matching.
            nest.Enabled = false;
            foreach (var (answer, slot) in new[] { ("A1", board.Buttons["Q1"].Transform), ("A2", board.Buttons["Q2"].Transform), ("B2", nest.Transform) })
            {
                board.Buttons[answer].correctQuestion = board.Buttons[answer].Transform;
                // Despite its name, originTarget is where the piece ends up: A1 at (300, 400)
                // moves to Q1 at (300, 800).
                board.Buttons[answer].originTarget = slot;
            }
            board.Buttons["A1"].referenceButtons = new[] { board.Buttons["B2"] };
            group.Reset();
            board.Wrong = GameFixture.ImageIn(page, "Wrong");
            board.Page = page.AddComponent<ContentPage>();
            // One for each answer and not for each question: A1, A2 and B2 can all be matched.
            board.Page.numberOfQuestion = 3;
            board.Page.Reset();
            board.Manager = page.AddComponent<QAGameQuestionManager>();
            board.Manager.Reset();
            board.Manager._wrongImage = board.Wrong;
            board.Manager._allQuestionCorrectImage = new SceneObject("All Correct", page);
        });
        game.Tap(game.Next);
        // Drops the sounds made on the way to this page, so that State reports only those caused
        // by a test's own taps.
        game.Audio.ClearCalls();
        return (game, board);
    }

    private static string State(GameFixture game, Board board)
    {
        // Names come out in the order in which the buttons were added, not tapped: tapping A1 and
        // then Q1 still reads Q1+A1.
        var outlined = board.Buttons.Where(b => b.Value._outLine!.SceneObject.ActiveSelf).Select(b => b.Key);
        var locked = board.Buttons.Where(b => !b.Value.GetComponent<Button>()!.Interactable).Select(b => b.Key);
        var sounds = string.Join(",", game.Audio.Calls.Where(c => c.Action == "play").Select(c => c.Clip));
        return $"selected={board.Manager.CachedData}/{board.Manager.buttonType} outline={string.Join("+", outlined)} " +
               $"locked={string.Join("+", locked)} wrong={(board.Wrong.SceneObject.ActiveSelf ? "shown" : "hidden")} " +
               $"count={board.Manager._currentQuestionAnsweredCount} page={board.Page.correctCount} sounds={sounds}";
    }

    /// <summary>
    /// Each row gives the taps in order and the state they leave. A second tap of the same kind
    /// moves the selection: Q1 Q2 leaves only Q2. A wrong pair clears the selection and shows the
    /// wrong image, which stays up when A1 is tapped next. In A2 Q2 B2 Q2 the same question is
    /// matched twice, so both counts reach 2. Only Q1 locks along with its answer; Q2 never does.
    /// </summary>
    public static TheoryData<string, string> Taps => new()
    {
        { "Q1", "selected=1/Question outline=Q1 locked= wrong=hidden count=0 page=0 sounds=" },
        { "Q1 Q2", "selected=2/Question outline=Q2 locked= wrong=hidden count=0 page=0 sounds=" },
        { "Q1 Q2 A2", "selected=0/none outline= locked=A2 wrong=hidden count=1 page=1 sounds=correct" },
        { "A1 Q1", "selected=0/none outline= locked=Q1+A1 wrong=hidden count=1 page=1 sounds=correct" },
        { "Q1 A2", "selected=0/none outline= locked= wrong=shown count=0 page=0 sounds=wrong" },
        { "Q1 A2 A1", "selected=1/Answer outline=A1 locked= wrong=shown count=0 page=0 sounds=wrong" },
        { "A2 Q2 B2 Q2", "selected=0/none outline= locked=A2+B2 wrong=hidden count=2 page=2 sounds=correct,correct" },
        { "Q1 turn", "selected=1/Question outline=Q1 locked= wrong=hidden count=0 page=0 sounds=" },
    };

    [Theory, MemberData(nameof(Taps))]
    public void Taps_select_move_the_selection_and_judge_pairs(string taps, string expected)
    {
        var (game, board) = Start();
        using var _ = game;
        foreach (var tap in taps.Split(' '))
        {
            // A replay click with hasRestartContent not set here leaves the selection as it was;
            // the test of moving pieces sets it and sees the content restart.
            if (tap == "turn") game.Controller.OnPlayerClickReplay();
            else game.Tap(board.Buttons[tap]);
        }
        Assert.Equal(expected, State(game, board));
    }

    [Fact]
    public void A_match_runs_the_question_reaction_before_the_answer_reaction_whichever_was_tapped_first()
    {
        var (game, board) = Start();
        using var _ = game;
        var order = new List<string>();
        // The handler notes whether Q1 is already locked at the moment A1 reacts. Were the
        // answer's reaction to run first, the entry would say False.
        board.Buttons["A1"].SubscribePlayerAnsweredEvent(_ => order.Add($"answer (Q1 locked: {!board.Buttons["Q1"].GetComponent<Button>()!.Interactable})"));
        // The answer is tapped first on purpose, as the opposite of the order in which the
        // reactions must run.
        game.Tap(board.Buttons["A1"]);
        game.Tap(board.Buttons["Q1"]);
        Assert.Equal(new[] { "answer (Q1 locked: True)" }, order);
        // Locking also stops the question's images from catching taps; the argument includes
        // inactive ones, such as a hidden outline.
        Assert.All(board.Buttons["Q1"].GetComponentsInChildren<Image>(true), i => Assert.False(i.RaycastTarget));
    }

    [Fact]
    public void A_matched_piece_moves_into_place_and_takes_its_reference_pieces_with_it_and_the_game_ends_at_the_answers_count()
    {
        var (game, board) = Start();
        using var _ = game;
        game.Tap(board.Buttons["Q1"]);
        game.Tap(board.Buttons["A1"]);
        game.Frames(30);
        var a1 = board.Buttons["A1"].Transform.AnchoredPosition;
        Assert.True(a1.Y is > 400 and < 800);          // on its way
        // B2 waits at its own place while A1 travels and is moved only when A1 arrives.
        Assert.Equal(new Vector2(700, 400), board.Buttons["B2"].Transform.AnchoredPosition);

        // With these, 65 frames have passed since the match, enough for the move to end exactly on
        // its target.
        game.Frames(35);
        Assert.Equal(new Vector2(300, 800), board.Buttons["A1"].Transform.AnchoredPosition);
        Assert.Equal(new Vector2(700, 800), board.Buttons["B2"].Transform.AnchoredPosition); // jumped into place
        Assert.False(board.Buttons["B2"].GetComponent<Button>()!.Interactable);

        game.Tap(board.Buttons["Q2"]);
        game.Tap(board.Buttons["B2"]);              // locked now: it only moved along
        game.Tap(board.Buttons["A2"]);
        // The two are Q1 with A1 and Q2 with A2; B2's ride to its nest adds nothing.
        Assert.Equal(2, board.Manager._currentQuestionAnsweredCount);
        Assert.False(board.Manager._allQuestionCorrectImage!.ActiveSelf); // three answers, B2 never matched

        // Has to be set before the replay click, since it decides whether the page puts its
        // content back. The count starts again as well: two more pairs make 2, not 4.
        board.Page.hasRestartContent = true;
        game.Controller.OnPlayerClickReplay();     // the page restarts its content: pieces go back, buttons open
        Assert.Equal(new Vector2(300, 400), board.Buttons["A1"].Transform.AnchoredPosition);
        Assert.Equal(new Vector2(700, 400), board.Buttons["B2"].Transform.AnchoredPosition);
        // B2 leaves both the list and the total. It gets locked when A1 arrives and is then never
        // matched, so a total of three could not be reached by this order of play.
        board.Manager.multiTypeQAGameButtons = new[] { board.Buttons["A1"], board.Buttons["A2"] };
        board.Manager._totalQuestionCount = 2;      // as authored when B2 only rides along
        foreach (var (q, a) in new[] { ("Q1", "A1"), ("Q2", "A2") })
        {
            game.Tap(board.Buttons[q]);
            game.Tap(board.Buttons[a]);
        }
        Assert.Equal(2, board.Manager._currentQuestionAnsweredCount);
        Assert.True(board.Manager._allQuestionCorrectImage!.ActiveSelf);
    }

    [Fact]
    public void The_two_programming_errors_have_their_messages()
    {
        var (game, board) = Start();
        using var _ = game;
        // Comparing kinds needs a stored selection, so callers ask CheckHasData first.
        var noData = Assert.Throws<InvalidOperationException>(() => board.Manager.CompareType(ButtonType.Question));
        Assert.Equal("QuestManager : Please check has data first before further actions.", noData.Message);

        board.Manager.SetCachedData(1, ButtonType.Question);
        // ValidateData judges only a question against an answer. Two of the same kind are refused
        // even though the ids agree, so the kinds have to be compared beforehand.
        var sameKind = Assert.Throws<InvalidOperationException>(() => board.Manager.ValidateData(1, ButtonType.Question));
        Assert.Equal("QuestManager : Please check button type first before Validation.", sameKind.Message);
        // This is the order callers keep: && stops before CompareType when nothing is stored. With
        // a question stored, asking about an answer gives false and does not throw.
        Assert.False(board.Manager.CheckHasData() && board.Manager.CompareType(ButtonType.Answer));
    }

    /// <summary>Ends P and Q (world), canvas scale; the line's centre, length and turn.</summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, float, float> Lines => new()
    {
        { new(0, 0, 0), new(100, 0, 0), 1, new(50, 0, 0), 100, 0 },
        { new(0, 0, 0), new(100, 100, 0), 2, new(50, 50, 0), 70.7107f, 45 },
        { new(100, 0, 0), new(0, 100, 0), 1, new(50, 50, 0), 141.4214f, -45 },
        { new(0, 100, 0), new(100, 0, 0), 1, new(50, 50, 0), 141.4214f, -45 },
        { new(10, 0, 0), new(10, 100, 0), 1, new(10, 50, 0), 100, 90 },
        { new(10, 100, 0), new(10, 0, 0), 1, new(10, 50, 0), 100, -90 },
        { new(0, 0, 0), new(30, 0, 40), 1, new(15, 0, 20), 50, 0 },
        { new(5, 5, 0), new(5, 5, 0), 1, new(5, 5, 0), 0, 0 },
    };

    /// <summary>
    /// The turn is the arctangent of rise over run, so swapping the ends of a slanted line changes
    /// nothing: (100, 0) to (0, 100) and back both give -45. A vertical line does depend on
    /// direction, 90 up and -90 down. Ends that coincide give length 0 and turn 0.
    /// </summary>
    [Theory, MemberData(nameof(Lines))]
    public void A_line_is_centred_between_its_ends_as_long_as_their_distance_and_turned_by_the_plain_arctangent(
        Vector3 p, Vector3 q, float scale, Vector3 centre, float length, float angle)
    {
        // The distance is divided by the canvas scale: 141.4214 at scale 2 gives 70.7107. Depth
        // counts for the length but not for the turn, so a step of (30, 0, 40) is 50 long and
        // turned by 0.
        var (position, size, turn) = MultiTypeQAGameButton.LineGeometry(p, q, scale);
        Assert.Equal(centre, position);
        Assert.Equal(length, size.X, 3);
        Assert.Equal(MultiTypeQAGameButton.LineThickness, size.Y);
        Assert.Equal(angle, turn, 3);
    }

    [Fact]
    public void A_connect_the_line_match_before_the_line_is_set_up_still_counts_and_draws_its_line()
    {
        // Assigned inside the builder callback, so these are usable only after GameFixture.Start
        // has returned.
        MultiTypeQAGameButton question = null!, answer = null!;
        RectTransform line = null!;
        var game = GameFixture.Start(g =>
        {
            var page = g.Page("Lines");
            var group = new SceneObject("Elements", page).AddComponent<ContentElementGroup>();
            var anchor = GameFixture.ButtonAt(group.SceneObject, "Anchor", new Vector2(400, 600)).Transform;
            var dot = GameFixture.ButtonAt(group.SceneObject, "Dot", new Vector2(800, 300)).Transform;
            line = GameFixture.ImageIn(group.SceneObject, "Line").Transform;
            // With both anchors at one point the line does not stretch with its parent, so the
            // SizeDelta read below is its own width.
            line.AnchorMin = line.AnchorMax = Vector2.Zero;
            question = GameFixture.ButtonAt(group.SceneObject, "Word", new Vector2(300, 600)).SceneObject.AddComponent<MultiTypeQAGameButton>();
            answer = GameFixture.ButtonAt(group.SceneObject, "Shape", new Vector2(900, 300)).SceneObject.AddComponent<MultiTypeQAGameButton>();
            foreach (var (b, kind) in new[] { (question, ButtonType.Question), (answer, ButtonType.Answer) })
            {
                b.buttonType = kind;
                b.gameType = GameType.ConnectLine;
                // Both buttons share the id, which is what makes them a pair.
                b._ID = 1;
            }
            // The line belongs to the answer and runs from originTarget to targetDot. In this kind
            // of game originTarget is an end of the line and not a place the piece moves to.
            answer.connectionLine = line;
            answer.originTarget = anchor;
            answer.targetDot = dot;
            group.Reset();
            var content = page.AddComponent<ContentPage>();
            content.numberOfQuestion = 1;
            content.Reset();
            var manager = page.AddComponent<QAGameQuestionManager>();
            manager.Reset();
        });
        using var _ = game;
        // The line stays hidden until its pair is matched.
        Assert.False(line.SceneObject.ActiveSelf);

        game.Tap(question);                         // the first moments of the page
        game.Tap(answer);

        Assert.Equal(1, QAGameQuestionManager.Instance._currentQuestionAnsweredCount);
        Assert.True(line.SceneObject.ActiveSelf);
        Assert.True(answer.CorrectAnimationSequence!.IsPlaying);
        Assert.Equal(0f, line.LocalScale.X, 3);    // grows out of the anchor
        // Long enough for the line to finish growing, so its final shape can be checked.
        game.Frames(70);
        // The ends lie at (400, 600) and (800, 300), with their middle at (600, 450); placing from
        // the centre adds (960, 540), which gives (1560, 990).
        Assert.Equal(new Vector3(1560, 990, 0), line.Position); // between the anchor and the dot (placed from the centre)
        // From the anchor to the dot is 400 across and 300 down: the length is 500 and the turn is
        // the arctangent of -300 / 400, about -36.87 degrees.
        Assert.Equal(500f, line.SizeDelta.X, 3);
        Assert.Equal(-36.8699f, line.LocalEulerAngles.Z, 3);
        Assert.Equal(1f, line.LocalScale.X, 3);
        Assert.False(answer.GetComponent<Button>()!.Interactable);
        // A matched answer locks, while the question stays open because disableSelfWhenMatch was
        // not set on it.
        Assert.True(question.GetComponent<Button>()!.Interactable);

        game.Frames(40);                            // the set-up routine's time passes: the line stays as it is
        Assert.Equal(new Vector3(1560, 990, 0), line.Position); // between the anchor and the dot (placed from the centre)
        // Counted after the set-up time has passed, so tweens added a second time would show here.
        Assert.Equal(2, answer.CorrectAnimationSequence.Tweens.Count());
    }
}
