using Engine.Timing;
using Engine.UI.Controls;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The popup before each round: round 1 waits for its button; from round 2 on it starts the round
/// by itself one second after it showed (the button starts it at once).
/// </summary>
public class StartPopup : CanvasView
{
    /// <summary>Seconds before a round after the first starts by itself.</summary>
    public const float AutoStartSeconds = 1f;

    public Button? button;
    public float timer;
    public int round;

    public event Action? OnRequestStartGame;

    protected override void Wake()
    {
        base.Wake();
        button?.OnClick.AddListener(RequestStart);
    }

    private void RequestStart() => OnRequestStartGame?.Invoke();

    public void SetRound(int roundId)
    {
        round = roundId;
        timer = 0;
    }

    protected override void Update()
    {
        if (!IsActive || round < 2) return;
        timer += Time.DeltaTime;
        if (timer >= AutoStartSeconds) OnRequestStartGame?.Invoke();
    }
}
