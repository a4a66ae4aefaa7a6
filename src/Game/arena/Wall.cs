using System.Numerics;
using Arenum.Engine;

/// <summary>
/// The breakable wall between the fighters. Each match decides whether it stands (never before the second
/// level, then every other match or so); it passes every match event on to its parts, so each round starts
/// with a whole wall.
/// </summary>
public class Wall : Component, IGlobalListener
{
    /// <summary>Levels up to this one never have a wall.</summary>
    public const int LastLevelWithoutWall = 1;

    private readonly List<IGlobalListener> _childListeners = [];
    private Vector2 _startPos;
    private bool _startState;

    /// <summary>Whether the wall stands in the current match.</summary>
    public bool StartState => _startState;

    public IReadOnlyList<IGlobalListener> Parts => _childListeners;

    public void Init() => Init(StaticData.CurrentLevel);

    /// <summary>Decides whether the wall stands in a match on <paramref name="level"/>.</summary>
    public void Init(int level)
    {
        if (level > LastLevelWithoutWall)
        {
            if (_childListeners.Count == 0) CollectParts();
            _startState = Random.Range(0, 2) == 1;
        }
        else
        {
            _startState = false;
        }
        SceneObject.SetActive(_startState);
    }

    public void OnRoundStart() => _childListeners.Each(static part => part.OnRoundStart());

    public void OnRoundEnd()
    {
        Tweens.Kill(Transform);
        _childListeners.Each(static part => part.OnRoundEnd());
    }

    public void OnRestart()
    {
        Tweens.Kill(Transform);
        Transform.Position = new Vector3(_startPos, 0f);
        SceneObject.SetActive(_startState);
        _childListeners.Each(static part => part.OnRestart());
    }

    public void Reset()
    {
        Tweens.Kill(Transform);
        Transform.Position = new Vector3(_startPos, 0f);
        SceneObject.SetActive(false);
        _childListeners.Each(static part => part.Reset());
    }

    protected override void OnCreate()
    {
        _startPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        CollectParts();
    }

    /// <summary>Every listener below the wall, broken parts included, in the order of the hierarchy.</summary>
    private void CollectParts()
    {
        _childListeners.Clear();
        foreach (var listener in SceneObject.GetComponentsInChildren<IGlobalListener>(includeInactive: true))
        {
            if (!ReferenceEquals(listener, this)) _childListeners.Add(listener);
        }
    }
}
