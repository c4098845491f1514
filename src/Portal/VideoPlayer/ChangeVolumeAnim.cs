using System.Globalization;
using Engine.Objects;
using Engine.UI.Graphics;

/// <summary>
/// The short volume indicator shown after a volume key: the level's icon and "55%". Showing it
/// restarts its appearing animation, whose end calls <see cref="Deactivate"/>.
/// </summary>
public class ChangeVolumeAnim : Component
{
    /// <summary>Mute, low, middle, high.</summary>
    public Image[] volumeIcons = Array.Empty<Image>();
    public Label? volumeText;

    public void Open(int volume)
    {
        if (volumeText.Exists()) volumeText!.Text = volume.ToString(CultureInfo.InvariantCulture) + "%";
        VolumeScript.ShowIcon(volumeIcons, volume);
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <summary>Called by the end of the appearing animation.</summary>
    public void Deactivate() => SceneObject.SetActive(false);
}
