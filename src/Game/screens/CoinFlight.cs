using System.Numerics;
using Arenum.Engine;

/// <summary>
/// Coins that fly from where they were earned to the coin counter, one after another, on real time. The
/// coin images are made once and reused; a new flight takes them back from the last one.
/// </summary>
public class CoinFlight : Component
{
    public const int COIN_COUNT = 8;
    public const float FLIGHT_TIME = 0.6f;
    public const float COIN_INTERVAL = 0.06f;

    private readonly List<RectTransform> _coins = [];
    private Action? _landed;
    private string _sprite = "ui/icon_coin";
    private float _coinSize = 72f;

    public string Sprite { get => _sprite; init => _sprite = value; }

    public float CoinSize { get => _coinSize; init => _coinSize = value; }

    /// <summary>Coins in the air right now.</summary>
    public int Flying
    {
        get
        {
            int count = 0;
            foreach (var coin in _coins) if (coin.SceneObject.ActiveSelf) count++;
            return count;
        }
    }

    /// <summary>
    /// Sends the coins from the centre of <paramref name="from"/> to the centre of <paramref name="to"/>;
    /// <paramref name="landed"/> runs when the last one arrives, or when the flight is stopped before.
    /// </summary>
    public void Fly(RectTransform from, RectTransform to, Action? landed = null)
    {
        Stop();
        _landed = landed;
        var self = RectTransform.Of(SceneObject);
        var start = self.CanvasToLocal(from.CanvasCenter);
        var end = self.CanvasToLocal(to.CanvasCenter);
        for (int i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            coin.AnchoredPosition = start;
            coin.SceneObject.SetActive(true);
            Tweens.To(() => coin.AnchoredPosition, value => coin.AnchoredPosition = value, end, FLIGHT_TIME)
                .SetEase(Ease.InOutQuad)
                .SetDelay(i * COIN_INTERVAL)
                .SetUpdate(realTime: true)
                .SetTarget(coin)
                .OnComplete(() =>
                {
                    coin.SceneObject.SetActive(false);
                    if (Flying == 0) Land();
                });
        }
    }

    public void Stop()
    {
        foreach (var coin in _coins)
        {
            Tweens.Kill(coin);
            coin.SceneObject.SetActive(false);
        }
        Land();
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < COIN_COUNT; i++)
        {
            var node = SceneObject.CreateChild("Flying Coin " + (i + 1), active: false);
            var rect = RectTransform.Of(node);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(_coinSize, _coinSize);
            node.AddComponent(new Image { Sprite = _sprite, PreserveAspect = true, RaycastTarget = false });
            _coins.Add(rect);
        }
    }

    protected override void OnDisable() => Stop();

    private void Land()
    {
        var landed = _landed;
        _landed = null;
        landed?.Invoke();
    }
}
