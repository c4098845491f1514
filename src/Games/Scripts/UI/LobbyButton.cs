using Engine.Objects;
using Engine.UI.Controls;
using Mirelock.Vessa.Utility;

/// <summary>A button that loads the scene of build index <see cref="_targetSceneNumber"/> through the scene's <see cref="GameManager"/>, unloading the active one.</summary>
public class LobbyButton : Component
{
    public int _targetSceneNumber;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(CallBack);

    public void CallBack() => GameManager.Instance.LoadScene(_targetSceneNumber, true);

    /// <summary>Set-up for authors: the button's object gets a button when it has none.</summary>
    public void Reset()
    {
        if (GetComponent<Button>() is null) SceneObject.AddComponent<Button>();
    }
}
