using Arenum.Desktop.Host;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Host;

public sealed class InputFeederTests
{
    // A button the engine gains but the host never reports would read as "never pressed", silently.
    [Fact]
    public void Every_engine_key_is_read_from_the_keyboard_exactly_once() =>
        Assert.Equal(Enum.GetValues<KeyboardButton>(), InputFeeder.KeyMap.Select(entry => entry.Button).Order());

    [Fact]
    public void Every_engine_pad_button_is_read_from_the_gamepad_exactly_once() =>
        Assert.Equal(
            Enum.GetValues<GamepadButton>(),
            InputFeeder.PadMap.Select(entry => entry.Button).Concat(InputFeeder.TriggerMap.Select(entry => entry.Button)).Order());

    [Fact]
    public void No_keyboard_key_drives_two_engine_keys()
    {
        var keys = InputFeeder.KeyMap.SelectMany(entry => entry.Keys).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
