namespace Engine.Desktop.Tests;

/// <summary>The engine's state (loop, scenes, screen, UI registries) is process-wide: tests that run a loop go one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class EngineLoopCollection
{
    public const string Name = "Engine loop";
}
