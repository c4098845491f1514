using Engine.Diagnostics;
using Engine.Objects;

namespace Mirelock;

/// <summary>
/// The bottom bar: its tabs are the <see cref="SpriteToggle"/>s below it (active ones, in hierarchy
/// order). When it starts it selects the tab marked as the default one; selecting a tab draws every
/// tab's state and raises <see cref="OnSelectionChanged"/> with the tab's index.
/// </summary>
public class SpriteToggleGroup : Component
{
    public List<SpriteToggle> spriteToggles = new();

    public event Action<int>? OnSelectionChanged;

    protected override void Start()
    {
        spriteToggles = GetComponentsInChildren<SpriteToggle>(includeInactive: false).ToList();
        int first = spriteToggles.FindIndex(t => t.defaultEnable);
        if (first < 0)
        {
            Log.Error(string.Format("{0}: no tab is marked as the default one, so none is selected", SceneObject.Name));
            return;
        }
        OnToggleClicked(first);
    }

    public void OnToggleClicked(int idx)
    {
        for (int i = 0; i < spriteToggles.Count; i++) spriteToggles[i].SetActive(i == idx);
        OnSelectionChanged?.Invoke(idx);
    }
}
