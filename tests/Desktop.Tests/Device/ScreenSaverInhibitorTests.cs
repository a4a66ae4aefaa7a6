using Arenum.Desktop.Device;

namespace Arenum.Desktop.Tests.Device;

public sealed class ScreenSaverInhibitorTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task The_screen_saver_is_held_off_while_asked_let_go_when_not_and_at_exit()
    {
        using var bus = new PrivateSessionBus();
        using var saver = await FakeScreenSaver.StartAsync(bus.Address);
        // Letting go at exit is what is tested here, not how soon: a test process that a busy machine starves
        // of CPU can take longer than the game's exit allows for the first call of its kind.
        var inhibitor = new ScreenSaverInhibitor(bus.Address, "Arenum") { ExitLimit = Limit };

        inhibitor.Hold(true);
        Assert.True(inhibitor.Settle(Limit));
        Assert.Equal(["Arenum"], saver.Held);
        Assert.True(inhibitor.IsHeld);

        // Asking twice holds once; letting go gives the cookie back.
        inhibitor.Hold(true);
        inhibitor.Hold(false);
        Assert.True(inhibitor.Settle(Limit));
        Assert.Empty(saver.Held);

        inhibitor.Hold(true);
        Assert.True(inhibitor.Settle(Limit));
        Assert.Single(saver.Held);
        inhibitor.Dispose();
        Assert.Empty(saver.Held);
        Assert.False(inhibitor.TryTakeMessage(out _));
    }

    [Fact]
    public void A_bus_without_a_screen_saver_or_no_bus_at_all_is_said_once_and_asked_no_more()
    {
        using var bus = new PrivateSessionBus();
        foreach (var (address, why) in new[] { (bus.Address, "no screen saver service"), ((string?)null, "no session bus") })
        {
            using var inhibitor = new ScreenSaverInhibitor(address, "Arenum");
            for (int i = 0; i < 3; i++)
            {
                inhibitor.Hold(true);
                Assert.True(inhibitor.Settle(Limit));
                inhibitor.Hold(false);
                Assert.True(inhibitor.Settle(Limit));
            }

            Assert.True(inhibitor.TryTakeMessage(out var message));
            Assert.Contains(why, message);
            Assert.False(inhibitor.TryTakeMessage(out _));
            Assert.False(inhibitor.IsHeld);
        }
    }
}
