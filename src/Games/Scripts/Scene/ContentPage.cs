using Engine.Objects;
using Engine.UI;
using Mirelock.Vessa.UI;

namespace Mirelock.Vessa.Scene;

/// <summary>
/// A page with questions: each time it is shown its element groups play (resetting the answer
/// elements first when <see cref="hasRestartContent"/>), and the next button comes on once
/// <see cref="numberOfQuestion"/> right answers were counted since.
/// </summary>
public class ContentPage : Page
{
    public Group[] _contentGroupArray = Array.Empty<Group>();
    public bool hasRestartContent;
    public bool canBeReplay;
    public SceneObject? correctGameobject;
    public int numberOfQuestion;
    public int correctCount;

    protected override void Wake() => canvasGroup = GetComponent<CanvasGroup>()!;

    public override bool canReplay => canBeReplay;

    public override bool isReadyToNextPage => correctCount >= numberOfQuestion;

    public override void DoDefaultBehaviour()
    {
        foreach (var group in _contentGroupArray)
            if (group.Exists()) group.PlayGroupAnimation(hasRestartContent);
        correctCount = 0;
        if (correctGameobject.Exists()) correctGameobject!.SetActive(false);
    }

    public override void OnAnswerCorrect()
    {
        correctCount++;
        if (correctCount >= numberOfQuestion && correctGameobject.Exists()) correctGameobject!.SetActive(true);
    }

    /// <summary>Set-up for authors: the page's groups are the groups among its children, inactive ones included.</summary>
    public void Reset()
    {
        if (SceneObject.Children.Count > 0) _contentGroupArray = GetComponentsInChildren<Group>(includeInactive: true);
    }
}
