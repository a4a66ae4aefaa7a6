using System.Collections;
using Arenum.Engine;

/// <summary>Added to every pooled instance: remembers its template and its pool so any holder can send it back.</summary>
public class Poolable : Component
{
    private const string DelayedReturnRoutine = "ReturnWithDelay";

    private Template? m_prefab;
    private IPool? m_pool;

    public Template? Prefab => m_prefab;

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

    /// <summary>Returns the instance after <paramref name="delay"/> s of game time, unless it is deactivated first.</summary>
    public void ReturnWithDelay(float delay) => StartRoutine(DelayedReturnRoutine, DelayedReturn(delay));

    private IEnumerator DelayedReturn(float delay)
    {
        yield return new WaitForSeconds(delay);
        ReturnToPool();
    }
}
