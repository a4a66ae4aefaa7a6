using Arenum.Engine;

/// <summary>One entry of the pool's fill list: a template and how many instances to make in advance.</summary>
public sealed record ObjectPoolItem(Template objectToPool, int amountToPool);
