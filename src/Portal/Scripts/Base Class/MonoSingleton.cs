using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;

namespace Mirelock.Vessa.Utility;

/// <summary>A scene-component singleton: says whether its created object is kept across scene loads.</summary>
public interface IMonoSingleton
{
    bool dontDestoryOnLoad { get; }
}

/// <summary>
/// A scene component of which one instance is used: <see cref="Instance"/> finds the component
/// among the active objects of the loaded scenes, or creates an object named after the type with
/// the component on it. A second instance logs a warning when it wakes and destroys its object.
/// The cache of a destroyed instance counts as absent, so the next scene finds or makes a fresh one.
/// </summary>
public abstract class MonoSingleton<T> : Component, IMonoSingleton where T : MonoSingleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (!instance.Exists())
            {
                instance = SceneManager.FindFirst<T>();
                if (instance is null)
                {
                    var created = new SceneObject(typeof(T).Name).AddComponent<T>();
                    instance = created;
                    if (created.dontDestoryOnLoad) created.SceneObject.KeepAcrossSceneLoads();
                }
            }
            return instance!;
        }
    }

    /// <summary>The instance when there is one (cached, or active in the loaded scenes); never creates one.</summary>
    public static T? Existing => instance.Exists() ? instance : SceneManager.FindFirst<T>();

    public virtual bool dontDestoryOnLoad => false;

    /// <summary>The duplicate check; subclasses that override the wake step call this first.</summary>
    protected override void Wake()
    {
        if (Instance != this)
        {
            Log.Warning("More that one instance of " + typeof(T).Name + " found.");
            SceneObject.Destroy(SceneObject);
        }
    }
}
