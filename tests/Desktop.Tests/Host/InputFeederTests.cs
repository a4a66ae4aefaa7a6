using Arenum.Desktop.Host;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Host;

public sealed class InputFeederTests
{
    // Keys are matched to raylib's by name: a key the engine gains under a name raylib lacks fails here, not at start-up.
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var keys = InputFeeder.KeyMap.Select(entry => entry.Key).ToList();
        Assert.Equal(Enum.GetValues<KeyboardButton>().Length, keys.Count);
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    // A button the engine gains but the host never reports would read as "never pressed", silently.
    [Fact]
    public void Every_engine_pad_button_is_read_from_the_gamepad_exactly_once() =>
        Assert.Equal(
            Enum.GetValues<GamepadButton>(),
            InputFeeder.PadMap.Select(entry => entry.Button).Concat(InputFeeder.TriggerMap.Select(entry => entry.Button)).Order());
}
