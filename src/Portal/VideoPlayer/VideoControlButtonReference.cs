using Engine.Objects;
using Engine.UI.Controls;

namespace Mirelock.Vessa;

/// <summary>
/// The single screen-reader button that stands for whichever of the player's pause, play and
/// replay buttons is shown: it names that button and presses it (so Play through it is reported
/// like any other).
/// </summary>
public class VideoControlButtonReference : Component
{
    public Button? button;
    /// <summary>Pause, play, replay.</summary>
    public Button[] referenceBtn = Array.Empty<Button>();
    /// <summary>Parallel to <see cref="referenceBtn"/>: each shown exactly when its button is.</summary>
    public SceneObject[] targetObjects = Array.Empty<SceneObject>();
    public LocalizationConfig? localizationConfig;
    public string[] keys = { "pause", "play", "replay" };
    public int currIdx;

    protected override void Wake()
    {
        if (button.Exists()) button!.OnClick.AddListener(OnClick);
    }

    protected override void Update() => Refresh();

    public void OnClick()
    {
        if (currIdx >= 0 && currIdx < referenceBtn.Length && referenceBtn[currIdx].Exists()) referenceBtn[currIdx].Click();
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < referenceBtn.Length; i++)
        {
            bool shown = referenceBtn[i].Exists() && referenceBtn[i].SceneObject.ActiveSelf;
            if (shown)
            {
                currIdx = i;
                if (localizationConfig.Exists() && i < keys.Length) localizationConfig!.ChangeKey(keys[i]);
            }
            if (i < targetObjects.Length && targetObjects[i].Exists()) targetObjects[i].SetActive(shown);
        }
    }
}
