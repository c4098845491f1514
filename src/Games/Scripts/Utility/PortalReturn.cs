using Engine.Diagnostics;

namespace Mirelock.Vessa.Games;

/// <summary>
/// The one way out of a mini-game: every game's return or exit control calls
/// <see cref="UnloadGameScene"/>, which hands over to the portal's existing <see cref="Main"/> (it
/// ends the game scene and shows the portal again); it never makes a shell of its own. Tests that run a game scene on its own set
/// <see cref="Override"/> to see the call.
/// </summary>
public static class PortalReturn
{
    /// <summary>Called in place of the portal when set (tests, a game played on its own).</summary>
    public static Action? Override { get; set; }

    /// <summary>Returns from the game to the portal; returns at once, the portal finishes the work.</summary>
    public static void UnloadGameScene()
    {
        var overrideAction = Override;
        if (overrideAction is not null)
        {
            overrideAction();
            return;
        }
        if (Main.Existing is { } shell)
        {
            shell.UnloadGameScene();
            return;
        }
        Log.Warning("PortalReturn: no portal is there to return to; the game scene stays loaded");
    }
}
