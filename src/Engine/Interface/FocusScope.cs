namespace Arenum.Engine;

/// <summary>
/// A group of controls the focus moves within: a screen, a popup, an open drop-down list, a panel. The arrow
/// keys move between the controls of the focused control's group; Tab goes to the next group.
/// <para>
/// A group with <see cref="AutoFocus"/> takes the focus when it comes on, as soon as one of its controls can
/// be reached (not covered, not mid-animation), if it lies above the focused control. It starts at
/// <see cref="FirstSelected"/>, its main action, and waits for that one; a group without one starts top-left.
/// When the focused control goes away, the focus goes back to the group it came from, to the control focused
/// there last; failing that, to the topmost group that takes it. Groups without <see cref="AutoFocus"/> (a
/// developer panel) are reached by Tab or the mouse alone.
/// </para>
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The control focused when the group takes the focus: the screen's main action.</summary>
    public Selectable? FirstSelected { get; set; }

    public bool AutoFocus { get; set; } = true;

    /// <summary>The control of this group focused last.</summary>
    public Selectable? Remembered { get; internal set; }

    /// <summary>The group the focus came from when this one took it.</summary>
    internal FocusScope? ReturnTo { get; set; }

    /// <summary>Came on and has not had its chance to take the focus yet.</summary>
    internal bool PendingClaim { get; set; }

    /// <summary>The group a control belongs to: the nearest one on it or above it.</summary>
    public static FocusScope? Of(SceneObject sceneObject) => sceneObject.GetComponentInParent<FocusScope>();

    protected override void OnEnable()
    {
        PendingClaim = AutoFocus;
        Remembered = null;
        Engine.Ui.AddScope(this);
    }

    protected override void OnDisable()
    {
        PendingClaim = false;
        Engine.Ui.RemoveScope(this);
    }
}
