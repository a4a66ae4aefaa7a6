using Arenum;
using Arenum.Engine;

/// <summary>Added to every pooled instance: remembers its template and its pool so any holder can send it back.</summary>
public class Poolable : Component
{
    private const string DelayedReturnRoutine = "ReturnWithDelay";

    private Template? m_prefab;
    private IPool? m_pool;
    private readonly RestartableRoutine _delayedReturn;
    private readonly WaitForSeconds _returnWait = new(0f);

    public Poolable() => _delayedReturn = new RestartableRoutine(null, _returnWait, ReturnToPool);

    public Template? Prefab => m_prefab;

    /// <summary>
    /// Taken for good by its holder (a thrown weapon's trajectory dots): a match's fresh start leaves it with
    /// the holder, and it is scenery, not part of the fight's state.
    /// </summary>
    public bool Held { get; set; }

    public void Attach(Template prefab, IPool pool)
    {
        m_prefab = prefab;
        m_pool = pool;
    }

    public void QueueFromPool() => SceneObject.SetActive(true);

    public void ReturnToPool()
    {
        SceneObject.SetActive(false);
        m_pool?.ReturnObject(this);
    }

    /// <summary>
    /// Returns the instance after <paramref name="delay"/> s of game time, unless it is deactivated first. A
    /// second call while one is pending starts the wait again. The routine and its wait are kept for the next
    /// hand-out: capsules and blast effects are returned this way many times a match.
    /// </summary>
    public void ReturnWithDelay(float delay)
    {
        _returnWait.Seconds = delay;
        _delayedReturn.Run(this, DelayedReturnRoutine);
    }
}
