namespace Engine.Tests.Networking;

/// <summary>What the test server saw of one request.</summary>
public sealed record SeenRequest(
    string Method,
    string Path,
    Dictionary<string, string> Headers,
    byte[] Body,
    List<KeyValuePair<string, string>> FormFields,
    List<(string Name, string FileName, string ContentType, byte[] Data)> Files);
