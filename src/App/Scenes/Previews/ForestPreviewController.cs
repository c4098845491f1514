/*
 * Plays the forest game from a single routine that Start launches, using the title, tutorial and
 * game pages found in the scene. Each mode leaves the routine at its own point, and End runs
 * through to the last click.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Mirelock.Vessa.IG_Forest;

namespace Vessa.App.Scenes.Previews;

/// <summary>Plays the forest game for the preview through its own buttons and items (see <see cref="ForestPreview"/>).</summary>
public sealed class ForestPreviewController : Component
{
    public ForestPreviewMode mode;

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return Wait.Until(() => SceneManager.FindFirst<GameController>() is not null);
        var title = SceneManager.FindFirst<TitlePage>()!;
        yield return Wait.Until(() => title.canvasGroup!.Interactable);
        if (mode == ForestPreviewMode.Title) yield break;
        title.playButton!.Click();
        var info = SceneManager.FindFirst<InfoPopup>()!;
        // The close button is pressed only once the first tutorial page has fully faded in.
        yield return Wait.Until(() => info.IsActive && info.pageIdx == 0 && info.pages[0].Alpha >= 1);
        if (mode == ForestPreviewMode.Tutorial) yield break;
        info.closeBtn!.Click();
        var page = SceneManager.FindFirst<GamePage>()!;
        var animals = page.clickableItems.Where(i => i.isAnimal).ToArray();
        foreach (var animal in animals.Take(2))
        {
            animal.OnClick();
            yield return Wait.Seconds(0.3);
        }
        if (mode == ForestPreviewMode.Picture) yield break;
        if (mode == ForestPreviewMode.Video)
        {
            // The loop has already clicked this animal once; this second click opens its video.
            animals[1].OnClick();
            yield break;
        }
        // Only End gets this far; the exit button brings up the end popup.
        yield return Wait.Seconds(0.8);
        page.exitBtn!.Click();
    }
}
