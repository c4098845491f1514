/*
 * Listens to each category button as it is created and raises its tap again, so GameCategoryView
 * subscribes once to the list.
 */
namespace Mirelock.Vessa;

/// <summary>The games tab's list of category buttons.</summary>
public class GameCategoryLayoutView : UAP_LayoutView<GameCategoryItemView, GameCategoryData>
{
    public event Action<GameCategoryData>? OnSelectedCategory;

    protected override void OnItemCreated(GameCategoryItemView item) => item.OnSelectedCategory += Item_OnSelectedCategory;

    private void Item_OnSelectedCategory(GameCategoryData category) => OnSelectedCategory?.Invoke(category);
}
