using Arenum.Engine;

namespace Arenum.Game.Tests.match;

/// <summary>What running rounds showed: the fighters on either side, and whether each arena feature came up.</summary>
internal sealed class ArenaSightings(GameEngine engine)
{
    private const int BoosterLookInterval = 30;

    private readonly HashSet<GameManager.Characters> _fighters = [];
    private readonly ChestContoller _chests = engine.FindObjectOfType<ChestContoller>(includeInactive: true)!;
    private readonly Wall _wall = engine.FindObjectOfType<Wall>(includeInactive: true)!;
    private readonly SpikePlatform _spikes = engine.FindObjectOfType<SpikePlatform>(includeInactive: true)!;
    private bool _chest, _booster, _fog, _wallStands, _spikesRise;

    public void Look(int frame)
    {
        var manager = GameManager.Instance;
        _fighters.Add(manager.LeftCharacter!.ChracterType);
        _fighters.Add(manager.RightCharacter!.ChracterType);
        _chest |= _chests.SpawnedChests.Count > 0;
        _fog |= manager.FogShowed;
        _wallStands |= _wall.SceneObject.ActiveInHierarchy;
        _spikesRise |= _spikes.SceneObject.ActiveInHierarchy;
        // A capsule stays up for seconds; looking now and then finds one without a search every frame.
        if (!_booster && frame % BoosterLookInterval == 0) _booster = engine.FindObjectsOfType<Booster>().Count > 0;
    }

    /// <summary>The fighters and features never seen, or empty.</summary>
    public string Missing()
    {
        var missing = Enum.GetValues<GameManager.Characters>().Where(c => !_fighters.Contains(c)).Select(c => c.ToString()).ToList();
        if (!_chest) missing.Add("a chest");
        if (!_booster) missing.Add("a booster");
        if (!_fog) missing.Add("fog");
        if (!_wallStands) missing.Add("the wall");
        if (!_spikesRise) missing.Add("the spikes");
        return string.Join(", ", missing);
    }
}
