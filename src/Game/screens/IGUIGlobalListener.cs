/// <summary>Told when the screens' pause counter leaves zero and when it is back at zero.</summary>
public interface IGUIGlobalListener
{
    /// <summary>The first pausing screen was shown.</summary>
    void OnPausedGame();

    /// <summary>The counter is at zero after a decrement, whether or not it was above zero before.</summary>
    void OnResumeGame();
}
