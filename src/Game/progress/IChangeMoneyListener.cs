/// <summary>Told the new coin balance after every change.</summary>
public interface IChangeMoneyListener
{
    void OnMoneyChange(float newValue);
}
