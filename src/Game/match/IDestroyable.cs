/// <summary>Part of the game's shared vocabulary; no class takes it on yet.</summary>
public interface IDestroyable
{
    void OnDestroyHandle(Action onDestroy);
}
