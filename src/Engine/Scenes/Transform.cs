using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. Rotation is a full 3D quaternion
/// because a fighter on the right is turned 180° about the vertical axis; world values are worked out from
/// the parent chain on every read, which is cheap for the shallow trees of this game.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Makes room for <paramref name="count"/> more children now, for an object others are parented to in play.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(_children.Count + count);

    /// <summary>
    /// Grows whenever this transform's world pose may have changed: its own position, rotation or scale, a new
    /// parent, or any change of an ancestor. Physics compares it to notice objects moved by code.
    /// </summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            GetWorld(out var position, out _, out _);
            return position;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Parent.GetWorld(out var parentPosition, out var parentRotation, out var parentScale);
            var unrotated = Vector3.Transform(value - parentPosition, Quaternion.Conjugate(parentRotation));
            LocalPosition = SafeDivide(unrotated, parentScale);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            GetWorld(out _, out var rotation, out _);
            return rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale; approximate under rotated non-uniform parents, exact for this game's trees.</summary>
    public Vector3 LossyScale
    {
        get
        {
            GetWorld(out _, out _, out var scale);
            return scale;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        GetWorld(out var position, out var rotation, out var scale);
        return position + Vector3.Transform(localPoint * scale, rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        GetWorld(out var position, out var rotation, out var scale);
        return SafeDivide(Vector3.Transform(worldPoint - position, Quaternion.Conjugate(rotation)), scale);
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates about the world z axis, the only axis 2D gameplay turns around.</summary>
    public void RotateZ(float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Rotations.DegToRad) * Rotation;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the top of its scene). With
    /// <paramref name="keepWorldPose"/> the object stays where it is on screen; without it the local values are
    /// kept and the object jumps to the new parent's space.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");
        }
        if (parent is not null && parent.SceneObject.Scene != SceneObject.Scene)
            SceneObject.MoveToScene(parent.SceneObject.Scene);

        GetWorld(out var worldPosition, out var worldRotation, out var worldScale);
        DetachFromParent();
        Parent = parent;
        if (parent is null) SceneObject.Scene.AddRoot(SceneObject);
        else parent._children.Add(this);

        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            LocalScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }
        Touch();
        SceneObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent is null ? SceneObject.Scene.RootIndexOf(SceneObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string childName)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == childName) return child;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    internal void GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (Parent is null)
        {
            position = _localPosition;
            rotation = _localRotation;
            scale = _localScale;
            return;
        }
        Parent.GetWorld(out var parentPosition, out var parentRotation, out var parentScale);
        position = parentPosition + Vector3.Transform(_localPosition * parentScale, parentRotation);
        rotation = parentRotation * _localRotation;
        scale = parentScale * _localScale;
    }

    // Children inherit the change: their world pose moved with this one.
    private void Touch()
    {
        Version++;
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }

    internal void DetachFromParent()
    {
        if (Parent is null) SceneObject.Scene.RemoveRoot(SceneObject);
        else Parent._children.Remove(this);
        Parent = null;
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? 0f : value.X / by.X,
        by.Y == 0f ? 0f : value.Y / by.Y,
        by.Z == 0f ? 0f : value.Z / by.Z);
}
