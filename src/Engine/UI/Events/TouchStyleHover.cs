using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>
/// Opts the object into touch rules for pointer enter and exit: its enter handlers run when a
/// press lands on it (or on a child) and its exit handlers when that press is released; mere
/// hovering sends nothing. The video area uses it to show its overlay as a phone would.
/// </summary>
public sealed class TouchStyleHover : Component
{
}
