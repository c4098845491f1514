namespace Mirelock.Vessa;

/// <summary>The body of a view-and-like count query for one video (<see cref="lid"/>, its id on the statistics server).</summary>
public class VideoGetViewLikeCountParam
{
    public string apps_id = "nuvo_app";
    public string action = "views";
    public string? lid;
}
