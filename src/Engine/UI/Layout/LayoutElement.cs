using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>
/// Overrides the layout sizes of its object: every value set (0 or more) wins over the sizes of
/// the object's other layout elements (a label, a group); -1 leaves them. With
/// <see cref="IgnoreLayout"/> the parent's layout group skips the object altogether. Changing a
/// value, enabling or disabling it asks for a layout pass.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    private float _minWidth = -1, _minHeight = -1;
    private float _preferredWidth = -1, _preferredHeight = -1;
    private float _flexibleWidth = -1, _flexibleHeight = -1;
    private int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set => Change(ref _ignoreLayout, value); }
    public float MinWidth { get => _minWidth; set => Change(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Change(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Change(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Change(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Change(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Change(ref _flexibleHeight, value); }
    public int LayoutPriority { get => _layoutPriority; set => Change(ref _layoutPriority, value); }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnabled() => LayoutState.Dirty = true;
    protected internal override void OnDisabled() => LayoutState.Dirty = true;

    private static void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutState.Dirty = true;
    }
}
