/// <summary>Game events that a counting rule can turn into interstitials.</summary>
public enum AdsEvent
{
    Continue = 0,
}
