namespace Engine.Assets;

/// <summary>Where an asset load stands: running (None), or done either way.</summary>
public enum AssetLoadStatus { None, Succeeded, Failed }
