using System.Text.Json.Serialization;

/// <summary>One platform's application id and ad unit ids.</summary>
public sealed record AdUnitIds
{
    [JsonRequired] public string AppId { get; init; } = "";

    [JsonRequired] public string BannerId { get; init; } = "";

    [JsonRequired] public string InterId { get; init; } = "";

    [JsonRequired] public string RewardId { get; init; } = "";

    /// <summary>The id for the second ad network; carried along, not used.</summary>
    public string SecondNetworkId { get; init; } = "";
}
