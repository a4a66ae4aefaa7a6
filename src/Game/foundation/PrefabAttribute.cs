/// <summary>Names the template resource a singleton class is created from when the scene has none.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PrefabAttribute : Attribute
{
    private readonly string _name = "";

    public PrefabAttribute()
    {
    }

    public PrefabAttribute(string name) => _name = name ?? "";

    public string Name => _name;
}
