using System.Collections;
using Engine.Frame;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Utility;

/// <summary>
/// Loads content scenes additively behind a loading screen that shows the mean progress of the
/// operations it started. It lives in a scene of its own (position 0 among the loaded scenes) and
/// loads the scene of build index 1 when it wakes; the scene at position 1 becomes active when
/// every operation is done.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public SceneObject _loadingScreen = null!;
    public Slider _progressSlider = null!;
    public Label _progressText = null!;
    public List<AsyncOperation> asyncSceneLoadingOperations = new();
    public float totalLoadingProgress;

    protected override void Wake()
    {
        base.Wake();
        asyncSceneLoadingOperations = new List<AsyncOperation>();
        totalLoadingProgress = 0;
        LoadScene(1, false);
    }

    /// <summary>Shows the loading screen, unloads the active scene when asked, loads scene <paramref name="_index"/> additively and follows the progress.</summary>
    public void LoadScene(int _index, bool _unloadCurrent)
    {
        SetLoadingScreenActive(true);
        if (_unloadCurrent && SceneManager.UnloadSceneAsync(SceneManager.ActiveScene) is { } unload)
            asyncSceneLoadingOperations.Add(unload);
        if (SceneManager.LoadSceneAsync(_index, LoadSceneMode.Additive) is { } load)
            asyncSceneLoadingOperations.Add(load);
        StartRoutine(GetSceneLoadingProgress());
    }

    public void SetLoadingScreenActive(bool _isActive)
    {
        _progressText.Text = "Loading\n0%";
        _progressSlider.Value = 0;
        _loadingScreen.SetActive(_isActive);
    }

    /// <summary>Once a frame: the mean progress of every operation, until all are done.</summary>
    public IEnumerator GetSceneLoadingProgress()
    {
        int i = 0;
        while (true)
        {
            while (i < asyncSceneLoadingOperations.Count && asyncSceneLoadingOperations[i].IsDone) i++;
            if (i >= asyncSceneLoadingOperations.Count)
            {
                if (SceneManager.SceneCount > 1) SceneManager.SetActiveScene(SceneManager.GetSceneAt(1));
                SetLoadingScreenActive(false);
                yield break;
            }
            float sum = 0;
            foreach (var operation in asyncSceneLoadingOperations) sum += operation.Progress;
            totalLoadingProgress = sum / asyncSceneLoadingOperations.Count * 100f;
            _progressSlider.Value = totalLoadingProgress;
            _progressText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loading\n{0}%", (int)totalLoadingProgress);
            yield return null;
        }
    }
}
