namespace Engine.Objects;

/// <summary>
/// Base of everything the engine owns and can destroy: scene objects, components, textures.
/// A destroyed object stays a valid .NET reference; <see cref="EngineObjectExtensions.Exists"/>
/// is the one test of "is it still there" that app code uses.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    public string Name { get; set; }

    /// <summary>Creation order; also the deterministic wake/start order.</summary>
    public int InstanceId { get; }

    /// <summary>True once the destruction took effect (end of frame, or at once for textures).</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
