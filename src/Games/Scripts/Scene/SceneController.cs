using Engine.Diagnostics;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI.Controls;
using Mirelock.Vessa.Games;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Utility;

namespace Mirelock.Vessa.Scene;

/// <summary>
/// Turns the pages of a question game: one page is shown at a time; the previous and next buttons
/// turn back and forward, the replay button plays the shown page again and the return button goes
/// back to the portal. After every page change, and before every replay, <see cref="OnPageTurned"/>
/// is raised, and the sounds and question managers reset on it. Build the scene so that this
/// component is created after the pages and elements it resets: it starts last.
/// </summary>
public class SceneController : MonoSingleton<SceneController>
{
    public const string PageTurnButtonGroupName = "Page Turn Button Group";

    public Page[] _pageObjectArray = Array.Empty<Page>();
    public Button? _replayButton;
    public Button _previousButton = null!;
    public Button _nextButton = null!;
    public Button _returnButton = null!;
    public int _currentPageState;
    public int _maxPageState;

    /// <summary>Raised after every page change and before every replay.</summary>
    public Action? OnPageTurned;

    protected override void Wake()
    {
        base.Wake();
        Tween.SetCapacity(100, 100);
    }

    protected override void Start()
    {
        OnGameReset();
        _returnButton.SceneObject.SetActive(true);
        OnPageTurned += AudioManager.Instance.OnPageTurned;
    }

    /// <summary>Adds a page-turn subscriber; earlier ones stay.</summary>
    public void SubscriptPageTurnEvent(Action callback) => OnPageTurned += callback;

    /// <summary>A question of the shown page was answered right: the page counts it and the next button may come on.</summary>
    public void OnAnswerCorrect()
    {
        CurrentPage.OnAnswerCorrect();
        EnforcePageTurnButtonsLogic();
    }

    /// <summary>Every question of a manager is answered: the return button is shown.</summary>
    public void OnGameCompleted() => AttemptReturnButtonActivation();

    public void OnPlayerClickPrevPage() => ChangePage(false);

    public void OnPlayerClickNextPage() => ChangePage(true);

    /// <summary>Everything resets (the page-turn notice), then the shown page plays again; buttons keep their states.</summary>
    public void OnPlayerClickReplay()
    {
        GameCallbacks.Raise(OnPageTurned, nameof(OnPageTurned));
        CurrentPage.DoDefaultBehaviour();
    }

    public void OnPlayerClickReturn() => PortalReturn.UnloadGameScene();

    private Page CurrentPage => _pageObjectArray[_currentPageState];

    private void OnGameReset()
    {
        _currentPageState = 0;
        _maxPageState = _pageObjectArray.Length - 1;
        foreach (var page in _pageObjectArray) page.SetPageActive(false);
        _replayButton?.OnClick.AddListener(OnPlayerClickReplay);
        _previousButton.OnClick.AddListener(OnPlayerClickPrevPage);
        _nextButton.OnClick.AddListener(OnPlayerClickNextPage);
        _returnButton.OnClick.AddListener(OnPlayerClickReturn);
        ChangePage(false);
    }

    private void ChangePage(bool isNext)
    {
        ChangePageState(_currentPageState + (isNext ? 1 : -1));
        CurrentPage.DoDefaultBehaviour();
    }

    private void ChangePageState(int newState)
    {
        newState = Math.Max(Math.Min(newState, _maxPageState), 0);
        _pageObjectArray[_currentPageState].SetPageActive(false);
        if (newState < _pageObjectArray.Length) _pageObjectArray[newState].SetPageActive(true);
        _currentPageState = newState;
        EnforcePageTurnButtonsLogic();
        AttemptReturnButtonActivation();
        AttemptReplayButtonActivation();
        GameCallbacks.Raise(OnPageTurned, nameof(OnPageTurned));
    }

    private void EnforcePageTurnButtonsLogic()
    {
        _previousButton.Interactable = _currentPageState != 0;
        _nextButton.Interactable = _currentPageState != _maxPageState && CurrentPage.isReadyToNextPage;
    }

    private void AttemptReturnButtonActivation() => _returnButton.SceneObject.SetActive(true);

    private void AttemptReplayButtonActivation()
    {
        if (_replayButton is null) return;
        bool show;
        try { show = CurrentPage.canReplay; }
        catch (Exception e)
        {
            Log.Warning($"The replay button is hidden: the page could not say whether it can replay ({e.Message})");
            show = false;
        }
        _replayButton.SceneObject.SetActive(show);
    }

    /// <summary>
    /// Set-up for authors: the pages are the pages among the controller's children, in hierarchy
    /// order, and the four buttons are the children of the "Page Turn Button Group" under the root
    /// (replay, previous, next, return).
    /// </summary>
    public void Reset()
    {
        if (SceneObject.Children.Count > 0) _pageObjectArray = GetComponentsInChildren<Page>(includeInactive: true);
        var root = SceneObject;
        while (root.Parent is not null) root = root.Parent;
        var group = FindPageTurn(root);
        if (group is null || group.Children.Count < 4) return;
        _replayButton = group.Children[0].GetComponent<Button>();
        _previousButton = group.Children[1].GetComponent<Button>()!;
        _nextButton = group.Children[2].GetComponent<Button>()!;
        _returnButton = group.Children[3].GetComponent<Button>()!;
    }

    /// <summary>The child named "Page Turn Button Group": among the direct children first, then in each child in turn, depth first.</summary>
    public static SceneObject? FindPageTurn(SceneObject parent)
    {
        foreach (var child in parent.Children)
            if (child.Name == PageTurnButtonGroupName) return child;
        foreach (var child in parent.Children)
            if (FindPageTurn(child) is { } found) return found;
        return null;
    }
}
