namespace Arenum.Engine;

/// <summary>
/// A keyboard or gamepad command handed to the focused control and, until a handler calls <see cref="Use"/>,
/// to its ancestors: a move (arrows, W A S D, D-pad, left stick), a submit (Enter, Space, pad A) or a cancel
/// (Escape, Backspace, pad B). One instance, reused for every command.
/// </summary>
public sealed class NavigationEventData
{
    /// <summary>Where a move goes; meaningless for submit and cancel.</summary>
    public MoveDirection Direction { get; private set; }

    public NavigationDevice Device { get; private set; }

    /// <summary>The gamepad that sent it, when <see cref="Device"/> is <see cref="NavigationDevice.Gamepad"/>; otherwise -1.</summary>
    public int Pad { get; private set; }

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Set(in NavigationCommand command)
    {
        Direction = command.Direction;
        Device = command.Device;
        Pad = command.Device == NavigationDevice.Gamepad ? command.Pad : -1;
        Used = false;
    }
}
