using System.Globalization;
using Engine.Objects;
using Engine.Storage;
using Engine.UI.Graphics;

/// <summary>
/// The player's speed button: cycles through <see cref="allowedRates"/> and shows the chosen speed
/// as "x1.5". The index of the chosen speed is kept in the preference "VideoPlaybackSpeed" while
/// <see cref="isSaveToPrefs"/> is set, and read again at every load.
/// </summary>
public class PlaybackRate : Component
{
    public const string PlaybackSpeedKey = "VideoPlaybackSpeed";

    /// <summary>Overwritten at every load with the player's own setting.</summary>
    public bool isSaveToPrefs = true;
    public VideoManager? videoManager;
    public Label? playbackRateText;
    /// <summary>Set at every load from the player's allowed speeds.</summary>
    public float[] allowedRates = { 1.0f, 1.5f, 2.0f, 0.5f };
    public int currentRate;

    /// <summary>Restores the stored speed (0 is stored when there is none) and applies it.</summary>
    public void Init()
    {
        if (isSaveToPrefs)
        {
            if (Preferences.HasKey(PlaybackSpeedKey))
            {
                currentRate = Preferences.GetInt(PlaybackSpeedKey);
                // A stored index that names no allowed speed (the list changed) falls back to the first one.
                if (currentRate < 0 || currentRate >= allowedRates.Length)
                {
                    currentRate = 0;
                    Preferences.SetInt(PlaybackSpeedKey, 0);
                }
            }
            else
            {
                Preferences.SetInt(PlaybackSpeedKey, 0);
                currentRate = 0;
            }
        }
        else currentRate = 0;
        SetPlaybackSpeed();
    }

    /// <summary>Hands the chosen speed to the player (it applies it at its next frame) and shows it.</summary>
    public void SetPlaybackSpeed()
    {
        float speed = currentRate >= 0 && currentRate < allowedRates.Length ? allowedRates[currentRate] : 1f;
        if (videoManager.Exists()) videoManager!.SetPlaybackSpeed(speed);
        if (playbackRateText.Exists()) playbackRateText!.Text = "x" + speed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The speed button: the next speed of the list, stored when saving.</summary>
    public void ChangeSpeed()
    {
        currentRate = allowedRates.Length == 0 ? 0 : (currentRate + 1) % allowedRates.Length;
        if (isSaveToPrefs) Preferences.SetInt(PlaybackSpeedKey, currentRate);
        SetPlaybackSpeed();
    }
}
