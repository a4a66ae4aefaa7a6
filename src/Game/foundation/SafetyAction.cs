/// <summary>Calls a callback only when one is set.</summary>
public static class SafetyAction
{
    public static void SafeInvoke(this Action? callback) => callback?.Invoke();

    public static void SafeInvoke<T>(this Action<T>? callback, T argument) => callback?.Invoke(argument);

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? callback, T1 first, T2 second) => callback?.Invoke(first, second);
}
