/// <summary>Somewhere a pooled instance can be given back to.</summary>
public interface IPool
{
    void ReturnObject(Poolable used);
}
