using Engine.Diagnostics;
using Engine.Platform;

namespace Mirelock;

/// <summary>
/// A process-wide service created on first use. The application-quitting notice drops it;
/// a later access builds a new one.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                var created = new T();
                instance = created;
                created.OnInitialized();
                Application.Quitting += Application_quitting;
            }
            return instance;
        }
    }

    protected virtual void OnInitialized() { }

    protected virtual bool IsSafe() => instance is not null;

    private static void Application_quitting()
    {
        Log.Info(string.Format("Application_quitting : {0}", typeof(T).FullName));
        instance = null;
    }
}
