namespace Engine.Platform;

/// <summary>
/// What the share sheet is asked to share: a subject (for mail-like targets), the text, an
/// address and the sheet's title. Made once and filled before each <see cref="Share"/>.
/// </summary>
public sealed class ShareRequest
{
    public string? Subject { get; set; }
    public string? Text { get; set; }
    public string? Url { get; set; }
    public string? Title { get; set; }

    /// <summary>Opens the share sheet of <see cref="ShareSheet.Current"/> with a copy of this request.</summary>
    public void Share() => ShareSheet.Share(this);

    public ShareRequest Copy() => (ShareRequest)MemberwiseClone();

    public override string ToString() => $"share \"{Title}\" ({Subject}): {Text} {Url}";
}
