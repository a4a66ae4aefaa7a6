using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The match controller: runs every match from the character choice to the result, spawns the fighters of each
/// round, keeps the score and tells the global listeners about every phase.
/// </summary>
public class GameManager : Component
{
    private static GameManager? _instance;

    private GameMode _mode;
    private GameSettings _gameSettings = GameSettings.Load();

    public enum Team
    {
        Left = 0,
        Right = 1,
    }

    public enum GameMode
    {
        Single = 0,
        Pvp = 1,
    }

    public enum Characters
    {
        Archer = 0,
        CookPig = 1,
        Cowboy = 2,
        CyberCat = 3,
        Grenadier = 4,
        Robot = 5,
        Soldier = 6,
        Spearman = 7,
        Wizard = 8,
        Ninja = 9,
    }

    public static GameManager Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                _instance = EngineContext.Current.FindObjectOfType<GameManager>(includeInactive: true)
                    ?? throw new InvalidOperationException("The scene has no GameManager component.");
            }
            return _instance;
        }
    }

    public GameMode Mode => _mode;

    public GameSettings GameSettings
    {
        get => _gameSettings;
        init => _gameSettings = value;
    }

    /// <summary>The mode a fresh scene starts in, before the mode choice sets one.</summary>
    public GameMode EditorMode
    {
        init => _mode = value;
    }

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
