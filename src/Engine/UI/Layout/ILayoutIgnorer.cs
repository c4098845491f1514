namespace Engine.UI.Layout;

/// <summary>A component that can take its object out of its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    /// <summary>True: the parent's layout group neither places nor counts this object.</summary>
    bool IgnoreLayout { get; }
}
