using Engine.Drawing;

namespace Engine.Desktop;

/// <summary>The frames' drawing while the window is still opening: nothing is drawn and nothing is on the GPU yet.</summary>
internal sealed class WindowlessDrawBackend : IDrawBackend
{
    public void Render(DrawList list) { }

    public void Free(IReadOnlyList<int> textureIds) { }
}
