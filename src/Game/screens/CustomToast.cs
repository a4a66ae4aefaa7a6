using Arenum.Engine;

/// <summary>
/// A one-line message that fades in, stays a moment and fades out on real time, so it also shows over a
/// paused game. A new message during a running one restarts the toast with the new text.
/// </summary>
public class CustomToast : Component
{
    private CanvasGroup? canvasGroup;
    private Label? text;
    private float showTime = 0.8f;
    private float animaTime = 0.2f;

    public CanvasGroup? CanvasGroup { get => canvasGroup; init => canvasGroup = value; }

    public Label? Text { get => text; init => text = value; }

    /// <summary>Seconds fully visible.</summary>
    public float ShowTime { get => showTime; init => showTime = value; }

    /// <summary>Seconds of each fade.</summary>
    public float AnimaTime { get => animaTime; init => animaTime = value; }

    public void Show(string message)
    {
        Tweens.KillById(this);
        if (canvasGroup is null) return;
        canvasGroup.Alpha = 0f;
        if (text is not null) text.Text = message;
        var group = canvasGroup;
        Tweens.Sequence()
            .Append(Tweens.To(() => group.Alpha, value => group.Alpha = value, 1f, animaTime).SetUpdate(realTime: true))
            .AppendInterval(showTime)
            .Append(Tweens.To(() => group.Alpha, value => group.Alpha = value, 0f, animaTime).SetUpdate(realTime: true))
            .SetUpdate(realTime: true)
            .SetId(this);
    }

    protected override void OnCreate()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }
}
