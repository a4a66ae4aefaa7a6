/// <summary>What every load of an ad carries: the devices that must only ever receive test ads.</summary>
public sealed class AdRequest
{
    public const string SIMULATOR = "SIMULATOR";

    private readonly List<string> _testDevices = [];

    public IReadOnlyList<string> TestDevices => _testDevices;

    public AdRequest AddTestDevice(string device)
    {
        _testDevices.Add(device);
        return this;
    }
}
