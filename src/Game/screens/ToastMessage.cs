using Arenum;

/// <summary>The way every part of the game shows a toast: finds the scene's <see cref="CustomToast"/> once and reuses it.</summary>
public static class ToastMessage
{
    private static CustomToast? _customToast;

    /// <summary>The toast of the running scene, or null when it has none.</summary>
    public static CustomToast? CustomToastInstance
    {
        get
        {
            if (_customToast is null || _customToast.IsDestroyed || _customToast.SceneObject.Engine != EngineContext.Current)
            {
                _customToast = EngineContext.Current.FindObjectOfType<CustomToast>(includeInactive: true);
            }
            return _customToast;
        }
    }

    /// <summary>Shows <paramref name="message"/> on the scene's toast; nothing happens in a scene without one.</summary>
    public static void ShowCustom(string message) => CustomToastInstance?.Show(message);

    internal static void ResetForNewRun() => _customToast = null;
}
