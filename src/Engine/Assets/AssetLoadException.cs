namespace Engine.Assets;

/// <summary>A load failed for a reason that is said in one line.</summary>
internal sealed class AssetLoadException(string message) : Exception(message);
