using System.Globalization;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>A word row of a result: its number, the word and a right or wrong mark; a tap asks for the word's video.</summary>
public class GuessResultItemView : Component, IBatchItem<GuessResultItem>
{
    public Label? numberText;
    public Label? word;
    public SceneObject[] guessRightWrong = Array.Empty<SceneObject>();
    public SceneObject[] drawRightWrong = Array.Empty<SceneObject>();
    public Button? button;

    public GuessResultItem? item;

    public event Action<string>? OnRequestShowVideo;

    protected override void Wake() => button?.OnClick.AddListener(OnClick);

    public void UpdateLayoutItem(GuessResultItem data)
    {
        item = data;
        if (numberText is not null) numberText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", SceneObject.SiblingIndex);
        if (word is not null) word.Text = data.guessItem?.word ?? "";
        Mark(guessRightWrong, data.isCorrect, shown: !data.isDraw);
        Mark(drawRightWrong, data.isCorrect, shown: data.isDraw);
    }

    /// <summary>Entry 0 (right) or 1 (wrong) shown when <paramref name="shown"/>; every other entry hidden.</summary>
    private static void Mark(SceneObject[] marks, bool correct, bool shown)
    {
        for (int i = 0; i < marks.Length; i++)
            marks[i]?.SetActive(shown && (i == 0 ? correct : i == 1 && !correct));
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void OnClick() => OnRequestShowVideo?.Invoke(item?.guessItem?.video ?? "");
}
