namespace Engine.UI.Events;

/// <summary>Marks a component that receives UI events (every handler interface extends it).</summary>
public interface IEventSystemHandler { }
