using Engine.Objects;
using Mirelock.Vessa.UI;

namespace Games.Tests.Support;

/// <summary>A group that writes down each time it is played.</summary>
internal sealed class RecordingGroup : Group
{
    public List<string> Log = null!;
    public string Label = "group";

    public override void PlayGroupAnimation(bool needRestart) => Log.Add($"{Label} play restart={needRestart}");
}

/// <summary>An answer element that writes down its resets.</summary>
internal sealed class RecordingInteractable : Interactable
{
    public List<string> Log = null!;

    public override void SubscribePlayerAnsweredEvent(Action<bool> callback) => OnPlayerAnswered = callback;
    public override void OnClicked() => Log.Add("clicked");
    public override void Callback() => Log.Add("callback");
    public override void ResetComponent() => Log.Add("reset element");
}
