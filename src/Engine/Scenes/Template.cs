using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Builds fresh object trees of one kind (a shell, an explosion, a screen). The template object itself is
/// the identity a pool keys on. Instances are named after the template with "(Clone)", as authored objects
/// made from a template are.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build, bool active = true)
{
    public string Name { get; } = name;

    /// <summary>Whether instances start active; an inactive template's instances wait to be switched on.</summary>
    public bool Active { get; } = active;

    public SceneObject Instantiate(Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(scene, position, rotation, parent, Active);

    /// <summary>Builds an instance that stays inactive whatever the template says, so the caller can add to it first.</summary>
    public SceneObject InstantiateInactive(Scene scene, Transform? parent = null) =>
        Instantiate(scene, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent, active: false);

    private SceneObject Instantiate(Scene scene, Vector3 position, Quaternion rotation, Transform? parent, bool active)
    {
        // Built inactive so every component of the tree exists before the first one is created.
        var root = scene.CreateObject(Name + "(Clone)", parent, active: false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        build(root);
        if (active) root.SetActive(true);
        return root;
    }

    public SceneObject Instantiate(Scene scene, Transform? parent = null) =>
        Instantiate(scene, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    public override string ToString() => Name;
}
