/*
 * Checks that ControlsOverlay keeps its help text in step with live ControlBindings: Show takes
 * the bindings, FollowBindings picks up later changes, and Hide ends that. The texts need a
 * running engine in the static EngineContext, which the constructor sets and Dispose clears.
 */
using Arenum.Desktop.Drawing;
using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Desktop.Tests.Drawing;

[Collection(GameStateCollection.Name)]
public sealed class ControlsOverlayTests : IDisposable
{
    private static readonly ControlBindings.Control LeftShoot = new(GameManager.Team.Left, ControlAction.Shoot);

    private readonly EngineHarness _h = new();

    // The help's texts come from the game's text table, which reads the running engine's resources.
    public ControlsOverlayTests() => EngineContext.Current = _h.Engine;

    public void Dispose()
    {
        // Cleared before the harness is disposed, so the static context is not left pointing at a
        // disposed engine.
        EngineContext.Clear();
        _h.Dispose();
    }

    [Fact]
    public void The_help_follows_a_binding_changed_while_it_shows_and_lets_go_of_it_once_hidden()
    {
        var bindings = new ControlBindings();
        var help = new ControlsOverlay();
        help.Show(bindings);
        Assert.Contains("shoot D", help.Lines[0], StringComparison.Ordinal);

        // The Controls page under the open help binds K, then resets.
        bindings.BindKey(LeftShoot, 0, KeyboardButton.K);
        help.FollowBindings();
        Assert.Contains("shoot K", help.Lines[0], StringComparison.Ordinal);
        bindings.Reset();
        help.FollowBindings();
        Assert.Contains("shoot D", help.Lines[0], StringComparison.Ordinal);

        help.Hide();
        bindings.BindKey(LeftShoot, 0, KeyboardButton.J);
        // A binding changed after Hide must not bring the help back.
        help.FollowBindings();
        Assert.False(help.Visible);
    }
}
