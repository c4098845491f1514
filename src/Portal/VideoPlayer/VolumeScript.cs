using Engine.Objects;
using Engine.Storage;
using Engine.UI.Controls;
using Engine.UI.Graphics;

/// <summary>
/// The player's volume slider (0 to 100) with its four level icons (mute, low, middle, high). The
/// volume is kept in the preference "VideoVolume" while <see cref="isSaveToPrefs"/> is set and
/// read again at every load. The slider's value-changed notice is bound to <see cref="ChangeVolume()"/>.
/// </summary>
public class VolumeScript : Component
{
    public const string VolumeKey = "VideoVolume";
    public const int DefaultVolume = 50;

    /// <summary>Overwritten at every load with the player's own setting.</summary>
    public bool isSaveToPrefs = true;
    /// <summary>Mute, low, middle, high.</summary>
    public Image[] volumeIcons = Array.Empty<Image>();
    public Slider? volumeSlider;
    public VideoManager? videoManager;
    public int volumeLevelIdx;

    /// <summary>Restores the stored volume (50 is stored when there is none) and applies it.</summary>
    public void Init()
    {
        if (volumeSlider.Exists())
        {
            if (isSaveToPrefs)
            {
                if (Preferences.HasKey(VolumeKey)) volumeSlider!.Value = Preferences.GetInt(VolumeKey);
                else
                {
                    Preferences.SetInt(VolumeKey, DefaultVolume);
                    volumeSlider!.Value = DefaultVolume;
                }
            }
            else volumeSlider!.Value = DefaultVolume;
        }
        ChangeVolume();
    }

    /// <summary>Applies the slider's value: stored when saving, handed to the player, and its icon shown.</summary>
    public void ChangeVolume()
    {
        int volume = volumeSlider.Exists() ? (int)volumeSlider!.Value : DefaultVolume;
        if (isSaveToPrefs) Preferences.SetInt(VolumeKey, volume);
        if (videoManager.Exists()) videoManager!.SetVolume(volume);
        ShowIcon(volumeIcons, volume);
    }

    /// <summary>The slider's value-changed notice.</summary>
    public void ChangeVolume(float value) => ChangeVolume();

    /// <summary>Steps through the icon levels: 0, 33.3, 66.7 and 100 with four icons.</summary>
    public void OnVolumeClicked()
    {
        int count = volumeIcons.Length;
        if (count < 2 || !volumeSlider.Exists()) return;
        volumeLevelIdx = (volumeLevelIdx + 1) % count;
        volumeSlider!.Value = volumeLevelIdx / (float)(count - 1) * 100f;
        ChangeVolume();
    }

    /// <summary>Index of the icon of a volume: mute below 1, low below 40, middle below 80, else high.</summary>
    public static int IconIndex(int volume) => volume < 1 ? 0 : volume < 40 ? 1 : volume < 80 ? 2 : 3;

    /// <summary>Shows exactly the icon of the volume's level.</summary>
    internal static void ShowIcon(Image[] icons, int volume)
    {
        int shown = IconIndex(volume);
        for (int i = 0; i < icons.Length; i++)
            if (icons[i].Exists()) icons[i].SceneObject.SetActive(i == shown);
    }
}
