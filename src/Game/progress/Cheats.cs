using Arenum.Engine;

/// <summary>
/// The developer panel: coins in and out, and forgetting the unlocked fighters. It stays folded behind a
/// small tab at the screen's edge, so it covers nothing until the developer opens it. The back key folds an
/// open panel and leaves the focus on its tab.
/// </summary>
public class Cheats : Component, ICancelHandler
{
    private Button? _addMoney;
    private Button? _removeMoney;
    private Button? _clearUnlockedChatacters;
    private Button? _tab;
    private SceneObject? _panel;

    /// <param name="tab">Opens and folds <paramref name="panel"/>, which holds the three buttons.</param>
    public void Init(Button addMoney, Button removeMoney, Button clearUnlockedCharacters, Button? tab = null, SceneObject? panel = null)
    {
        _addMoney = addMoney;
        _removeMoney = removeMoney;
        _clearUnlockedChatacters = clearUnlockedCharacters;
        _tab = tab;
        _panel = panel;
    }

    protected override void OnCreate()
    {
        _tab?.OnClick.AddListener(() => _panel?.SetActive(!_panel.ActiveSelf));
        _addMoney?.OnClick.AddListener(static () => StaticData.AddMoney(20));
        _removeMoney?.OnClick.AddListener(static () => StaticData.SetMoney(0));
        _clearUnlockedChatacters?.OnClick.AddListener(static () => Preferences.DeleteKey(GameKeys.UNLOCKED_CHARACTERS));
    }

    public void OnCancel(NavigationEventData data)
    {
        if (_panel is not { ActiveSelf: true }) return;
        _panel.SetActive(false);
        EventSystem.Of(Engine)?.Select(_tab);
        data.Use();
    }
}
