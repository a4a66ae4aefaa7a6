using Arenum.Engine;

/// <summary>The developer panel: coins in and out, and forgetting the unlocked fighters.</summary>
public class Cheats : Component
{
    private Button? _addMoney;
    private Button? _removeMoney;
    private Button? _clearUnlockedChatacters;

    public void Init(Button addMoney, Button removeMoney, Button clearUnlockedCharacters)
    {
        _addMoney = addMoney;
        _removeMoney = removeMoney;
        _clearUnlockedChatacters = clearUnlockedCharacters;
    }

    protected override void OnCreate()
    {
        _addMoney?.OnClick.AddListener(static () => StaticData.AddMoney(20));
        _removeMoney?.OnClick.AddListener(static () => StaticData.SetMoney(0));
        _clearUnlockedChatacters?.OnClick.AddListener(static () => Preferences.DeleteKey(GameKeys.UNLOCKED_CHARACTERS));
    }
}
