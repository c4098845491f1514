using Engine.Objects;
using Engine.UI;
using Mirelock.Vessa.UI;

namespace Mirelock.Vessa.Scene;

/// <summary>The title page of a question game: its groups play each time it is shown; it is always ready for the next page.</summary>
public class TitlePage : Page
{
    public Group[] _contentGroupArray = Array.Empty<Group>();

    protected override void Wake() => canvasGroup = GetComponent<CanvasGroup>()!;

    public override void DoDefaultBehaviour()
    {
        foreach (var group in _contentGroupArray)
            if (group.Exists()) group.PlayGroupAnimation(false);
    }

    /// <summary>Set-up for authors: the page's groups are the groups among its children, inactive ones included.</summary>
    public void Reset()
    {
        if (SceneObject.Children.Count > 0) _contentGroupArray = GetComponentsInChildren<Group>(includeInactive: true);
    }
}
