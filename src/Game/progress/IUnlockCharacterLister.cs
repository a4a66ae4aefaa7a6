/// <summary>Told about each fighter unlocked, with its character id.</summary>
public interface IUnlockCharacterLister
{
    void OnUnlock(int id);
}
