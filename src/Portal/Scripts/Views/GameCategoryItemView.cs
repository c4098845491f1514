using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa;

/// <summary>The game list ("exApi/v2/gameData/get"): the categories in display order.</summary>
public class GameInfo
{
    public GameCategoryData[]? data;
}

/// <summary>A category of the game list: its name, an optional PDF document and its games.</summary>
public class GameCategoryData
{
    public int categoryId;
    public string? categoryKey;
    public string? categoryName;
    public string? pdfName;
    public string? pdfAuthor;
    public string? pdfURL;
    public GameData[]? games;
}

/// <summary>A game of the game list; <see cref="sceneName"/> names its scene in the build.</summary>
public class GameData
{
    public int gameId;
    public string? gameName;
    public string? gameDesc;
    public string? sceneName;
    public string? image;
    public string? developer;
    public string? kla;
    public string? releaseDate;
    public string? description;
}

/// <summary>One category button of the games tab.</summary>
public class GameCategoryItemView : Component, IBatchItem<GameCategoryData>
{
    public Label? categoryNameText;
    public Button? button;
    public GameCategoryData? categoryData;

    public event Action<GameCategoryData>? OnSelectedCategory;

    protected override void Wake() => button?.OnClick.AddListener(OnClick);

    public void UpdateLayoutItem(GameCategoryData data)
    {
        categoryData = data;
        if (categoryNameText.Exists()) categoryNameText!.Text = data?.categoryName ?? "";
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void OnClick()
    {
        if (categoryData is not null) OnSelectedCategory?.Invoke(categoryData);
    }
}
