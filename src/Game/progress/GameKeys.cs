/// <summary>Names of the preference keys, plus the text key of the privacy button.</summary>
public static class GameKeys
{
    public const string LAST_AI_CHARACTERS = "last_ai_characters";
    public const string LAST_AI_CHARACTER = "last_ai_character";
    public const string CURRENT_LEVEL = "current_level";
    public const string UNLOCKED_CHARACTERS = "unlocked_characters";
    public const string MONEY = "money";
    public const string SOUND_SETTINGS = "sounds";
    public const string MUSIC_SETTINGS = "music";
    public const string RESULT_COUNTER = "result_counter";

    /// <summary>The Left player's last chosen fighter, preselected at the next start while still unlocked.</summary>
    public const string LAST_LEFT_CHARACTER = "last_left_character";

    /// <summary>The Right player's (Pvp) last chosen fighter, preselected likewise.</summary>
    public const string LAST_RIGHT_CHARACTER = "last_right_character";
    public const string TUTOR_SINGLE = "tutor_single";
    public const string TUTOR_PVP = "tutor_pvp";

    /// <summary>1 once the player went to rate the game: the rating prompt does not ask again.</summary>
    public const string RATE_US = "rate_us";

    /// <summary>Where earlier versions kept <see cref="RATE_US"/>; moved there when first read.</summary>
    public const string RATING_GIVEN = "rating_given";
    public const string PRIVACY = "privacy";
}
