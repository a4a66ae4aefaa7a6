/// <summary>The sound clips the screens play, by the ids the host renders them under.</summary>
public static class UiClips
{
    public const string CLICK = "ui_click";
    public const string DENIED = "ui_denied";
    public const string UNLOCK = "unlock";
    public const string COIN = "coin";
    public const string TIMER_TICK = "timer_tick";
    public const string MATCH_WON = "match_won";
    public const string MATCH_LOST = "match_lost";
    public const string MUSIC_LOADING = "music_loading";
    public const string MUSIC_MENU = "music_menu";
    public const string MUSIC_PAUSE = "music_pause";
    public const string MUSIC_BATTLE = "music_battle";
}
