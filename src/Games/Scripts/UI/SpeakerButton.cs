using System.Numerics;
using Engine.Audio;
using Engine.Graphics;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.GameLogic;

namespace Mirelock.Vessa.UI;

/// <summary>
/// A speaker that says its prompt when tapped: it shows its playing sprite while the prompt is
/// heard and goes back to normal when the audio manager resets (the prompt ended, another sound
/// started, or the page turned).
/// </summary>
public class SpeakerButton : Interactable
{
    public Sprite? normalSprite;
    public Sprite? playingSprite;
    public AudioClip? audioClip;
    public Image? image;
    public Vector2 normalSprite_WH;
    public Vector2 playingSprite_WH;

    protected override void Start()
    {
        AudioManager.Instance.OnResetEvent += Callback;
        GetComponent<Button>()?.OnClick.AddListener(OnClicked);
        image = GetComponent<Image>();
        normalSprite_WH = SizeOf(normalSprite);
        playingSprite_WH = SizeOf(playingSprite);
        ToggleSprite(false);
    }

    public override void SubscribePlayerAnsweredEvent(Action<bool> callback) =>
        throw new NotImplementedException("A speaker button reports no answers.");

    public override void OnClicked()
    {
        AudioManager.Instance.OverrideAudioClipAndPlay(audioClip);
        ToggleSprite(true);
    }

    public override void Callback() => ToggleSprite(false);

    public override void ResetComponent() { }

    public void ToggleSprite(bool isOn)
    {
        if (image is null) return;
        image.Sprite = isOn ? playingSprite : normalSprite;
        image.Transform.SizeDelta = isOn ? playingSprite_WH : normalSprite_WH;
    }

    private static Vector2 SizeOf(Sprite? sprite) =>
        sprite is null ? Vector2.Zero : new Vector2(sprite.Texture.Width, sprite.Texture.Height);
}
