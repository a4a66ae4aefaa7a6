/*
 * Checks the device services used without a real device: links are recorded instead of opened,
 * pages come from a table the test fills, and a new engine has such services from the start. A
 * refused link is reported by a false result and a log entry, a failed download by an exception
 * alone.
 */
using Arenum.Engine;
using Xunit;

namespace Arenum.Engine.Tests.Platform;

public sealed class HeadlessDeviceServicesTests
{
    [Fact]
    public void Links_are_recorded_and_refused_ones_warned_about()
    {
        var log = new Log();
        var device = new HeadlessDeviceServices(log);

        Assert.True(device.OpenLink("https://example.com/store"));
        Assert.False(device.OpenLink("file:///etc/passwd"));

        Assert.Equal(["https://example.com/store"], device.OpenedLinks);
        // `Assert.Single` also shows that the accepted link logged nothing.
        Assert.Contains("file:///etc/passwd", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public async Task A_page_downloads_only_when_listed_and_otherwise_fails_saying_why()
    {
        var log = new Log();
        var device = new HeadlessDeviceServices(log);
        device.Pages["https://example.com/policy"] = "<p>Policy</p>";

        Assert.Equal("<p>Policy</p>", await device.GetTextAsync("https://example.com/policy"));
        var failure = await Assert.ThrowsAsync<DownloadFailedException>(() => device.GetTextAsync("https://example.com/other"));
        Assert.Contains("no network", failure.Message);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_engine_starts_with_headless_services_in_english_with_a_usable_data_folder()
    {
        var engine = new GameEngine();
        // The folder exists on disk, so it is deleted in `finally` even when an assertion fails.
        var folder = engine.Device.DataFolder;
        try
        {
            Assert.Equal("en", engine.Device.Language);
            Assert.True(Directory.Exists(folder));
            Assert.Throws<ArgumentNullException>(() => engine.Device = null!);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
