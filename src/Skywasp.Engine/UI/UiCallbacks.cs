using Skywasp.Engine.Core;

namespace Skywasp.Engine.UI;

/// <summary>Runs game listeners the way the runtime runs callbacks: a throwing one is logged, not fatal.</summary>
internal static class UiCallbacks
{
    public static void Run(Action listener)
    {
        if (GameRuntime.HasCurrent)
        {
            GameRuntime.Current.Invoke(listener, static l => l());
        }
        else
        {
            listener();
        }
    }

    public static void Run<T>(Action<T> listener, T value)
    {
        if (GameRuntime.HasCurrent)
        {
            GameRuntime.Current.Invoke(listener, value, static (l, v) => l(v));
        }
        else
        {
            listener(value);
        }
    }
}
