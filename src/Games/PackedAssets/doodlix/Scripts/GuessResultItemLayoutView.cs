using System.Collections;
using Engine.Routines;
using Engine.UI.Layout;

namespace Mirelock.Vessa.Doodlix;

/// <summary>The word rows of a result; after each update it switches its layout off and on so the rows are placed again.</summary>
public class GuessResultItemLayoutView : LayoutView<GuessResultItemView, GuessResultItem>
{
    public VerticalLayoutGroup? verticalLayoutGroup;

    public event Action<string>? OnRequestShowVideo;

    protected override void Wake() => verticalLayoutGroup = GetComponent<VerticalLayoutGroup>();

    protected override void OnItemCreated(GuessResultItemView item) => item.OnRequestShowVideo += Item_OnRequestShowVideo;

    protected override void OnUpdateCompleted()
    {
        base.OnUpdateCompleted();
        if (SceneObject.ActiveInHierarchy) StartRoutine(Relayout());
    }

    private IEnumerator Relayout()
    {
        yield return Wait.EndOfFrame;
        if (verticalLayoutGroup is not null) verticalLayoutGroup.Enabled = false;
        yield return Wait.EndOfFrame;
        if (verticalLayoutGroup is not null) verticalLayoutGroup.Enabled = true;
    }

    public void Item_OnRequestShowVideo(string url) => OnRequestShowVideo?.Invoke(url);
}
