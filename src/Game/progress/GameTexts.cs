/// <summary>Text keys the screens look up.</summary>
public static class GameTexts
{
    public const string LOADING = "loading";
    public const string LEVEL = "level";
    public const string PLAYER = "player";
    public const string ROUND = "round";
}
