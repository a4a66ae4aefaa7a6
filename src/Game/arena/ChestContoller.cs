using System.Collections;
using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// Sends chests across the arena while a round runs: every spawn interval, while fewer than the most allowed
/// are alive, one more from above or below the view, aimed near the middle, carrying a booster drawn by the
/// money chance.
/// </summary>
public class ChestContoller : Component, IGlobalListener
{
    /// <summary>How far beyond the top or bottom edge a chest starts.</summary>
    public const float SpawnOffset = 2f;

    /// <summary>How far in from either side a chest may start.</summary>
    public const float SideMargin = 3f;

    /// <summary>The largest distance of the aim point from the middle, in each axis.</summary>
    public const int AimSpread = 2;

    private const string SpawnRoutine = "Spawn";

    private static readonly int NonMoneyTypes = Enum.GetValues<Booster.BoosterType>().Length - 1;

    private readonly List<Chest> _allSpawnedChestes = [];
    private readonly Action<Chest> _addChest;
    private readonly Action<Chest> _removeChest;
    private Template? _prefab;
    private PlaceType _place;
    private float _spawnInterval = 1.5f;
    private int _maxAmount;
    private bool _startSpawn;

    public ChestContoller()
    {
        _addChest = AddChest;
        _removeChest = RemoveChest;
    }

    public enum PlaceType
    {
        Bottom = 0,
        Up = 1,
    }

    public Template? Prefab
    {
        get => _prefab;
        set => _prefab = value;
    }

    public PlaceType Place => _place;

    public float SpawnInterval => _spawnInterval;

    public int MaxAmount => _maxAmount;

    public bool IsSpawning => _startSpawn;

    public IReadOnlyList<Chest> SpawnedChests => _allSpawnedChestes;

    /// <summary>
    /// The booster a chest holds for a draw <paramref name="r"/> in [0, 100): money up to the money chance,
    /// above it the seven other types in turn.
    /// </summary>
    public static Booster.BoosterType BoosterTypeFor(int r, int moneyChance) =>
        r - moneyChance > 0 ? (Booster.BoosterType)((r - moneyChance) % NonMoneyTypes + 1) : Booster.BoosterType.Money;

    /// <summary>The spawn clock starts with the round, so the first chest comes one interval after it.</summary>
    public void OnRoundStart()
    {
        _startSpawn = true;
        RestartSpawning();
    }

    /// <summary>Chests still in flight play on until they break or expire; they just stop counting.</summary>
    public void OnRoundEnd()
    {
        _startSpawn = false;
        _allSpawnedChestes.Clear();
    }

    public void OnRestart()
    {
    }

    public void Reset()
    {
        _startSpawn = false;
        _allSpawnedChestes.Clear();
    }

    public void SpawnRandom()
    {
        if (_prefab is null || ObjectPooler.SharedInstance is not { } pool) return;
        var camera = Engine.MainCamera;
        float h = camera?.OrthographicSize ?? Camera.DefaultOrthographicSize;
        float w = h * (camera?.Aspect ?? Camera.DefaultAspect);
        _place = Random.Range(0, 2) == 0 ? PlaceType.Bottom : PlaceType.Up;
        float y = _place == PlaceType.Up ? h + SpawnOffset : -h - SpawnOffset;
        float x = Random.Range(SideMargin - w, w - SideMargin);
        var chest = pool.QueueObject(_prefab, new Vector3(x, y, 0f), Quaternion.Identity).GetComponent<Chest>()
            ?? throw new InvalidOperationException($"The chest template {_prefab.Name} has no Chest component.");
        var aim = new Vector2(Random.Range(-AimSpread, AimSpread + 1), Random.Range(-AimSpread, AimSpread + 1));
        var settings = GameManager.Instance.GameSettings;
        chest.Init(settings.ChestSpeed, settings.ChestRotationSpeed, aim - new Vector2(x, y), settings.BoostersChance, SetBoosterType(), _addChest, _removeChest);
    }

    public Booster.BoosterType SetBoosterType() => BoosterTypeFor(Random.Range(0, 100), (int)GameManager.Instance.GameSettings.MoneyChance);

    public void AddChest(Chest chest)
    {
        if (!_allSpawnedChestes.Contains(chest)) _allSpawnedChestes.Add(chest);
    }

    public void RemoveChest(Chest chest) => _allSpawnedChestes.Remove(chest);

    protected override void OnStart()
    {
        var settings = GameManager.Instance.GameSettings;
        _spawnInterval = settings.SpawnInterval;
        _maxAmount = settings.MaxChestAmount;
        RestartSpawning();
    }

    private void RestartSpawning()
    {
        StopRoutine(SpawnRoutine);
        StartRoutine(SpawnRoutine, Spawn());
    }

    private IEnumerator Spawn()
    {
        var wait = new WaitForSeconds(_spawnInterval);
        while (true)
        {
            yield return wait;
            if (_startSpawn && _allSpawnedChestes.Count < _maxAmount) SpawnRandom();
        }
    }
}
