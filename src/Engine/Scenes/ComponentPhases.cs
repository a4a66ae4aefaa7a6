namespace Arenum.Engine;

/// <summary>Which stepping moments a component type overrides; only those get a place in the step lists.</summary>
[Flags]
internal enum ComponentPhases
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
