using Engine.Objects;
using Engine.UI.Controls;
using Mirelock.Vessa;

/// <summary>
/// A volume-level button that cycles through four fixed volumes (1, 40, 80 and 100 percent), shows
/// the icon of the current level and names it through its text binding (for the screen reader).
/// </summary>
public class VolumeIconDisplay : Component
{
    public VolumeScript? volumeScript;
    public Slider? volumeSlider;
    public Button? button;
    /// <summary>One object per level: mute, low, middle, high.</summary>
    public SceneObject[] icons = Array.Empty<SceneObject>();
    public LocalizationConfig? localizationConfig;
    public float[] volumeLevel = { 1, 40, 80, 100 };
    public string[] keys = { "sound.mute", "sound.low", "sound.middle", "sound.high" };
    public int currentVolumeLevel;

    protected override void Wake()
    {
        if (button.Exists()) button!.OnClick.AddListener(ChangeVolumeLevel);
        if (volumeSlider.Exists()) volumeSlider!.OnValueChanged.AddListener(OnVolumeChanged);
    }

    /// <summary>Shows the level of the slider's value.</summary>
    public void Init()
    {
        if (volumeSlider.Exists()) OnVolumeChanged(volumeSlider!.Value);
    }

    /// <summary>The first level whose volume is at least the value; above them all, the last.</summary>
    public int GetIdxByVolume(float value)
    {
        for (int i = 0; i < volumeLevel.Length; i++)
            if (volumeLevel[i] >= value) return i;
        return Math.Max(0, volumeLevel.Length - 1);
    }

    public void OnVolumeChanged(float value)
    {
        currentVolumeLevel = GetIdxByVolume(value);
        if (localizationConfig.Exists() && currentVolumeLevel < keys.Length) localizationConfig!.ChangeKey(keys[currentVolumeLevel]);
        for (int i = 0; i < icons.Length; i++)
            if (icons[i].Exists()) icons[i].SetActive(i == currentVolumeLevel);
    }

    /// <summary>The button: the next level's volume goes to the slider and the player.</summary>
    public void ChangeVolumeLevel()
    {
        if (volumeLevel.Length == 0) return;
        currentVolumeLevel = (currentVolumeLevel + 1) % volumeLevel.Length;
        float value = volumeLevel[currentVolumeLevel];
        if (volumeSlider.Exists()) volumeSlider!.Value = value;
        if (volumeScript.Exists()) volumeScript!.ChangeVolume();
        OnVolumeChanged(value);
    }
}
