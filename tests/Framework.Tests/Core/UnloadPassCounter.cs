using Engine.Frame;
using Engine.Graphics;

namespace Framework.Tests.Core;

/// <summary>Counts the engine's texture unloading passes (each pass asks every system for the textures it still shows).</summary>
public sealed class UnloadPassCounter : IFrameSystem
{
    public int Passes { get; private set; }

    public void CollectTextures(HashSet<Texture> referenced) => Passes++;
}
