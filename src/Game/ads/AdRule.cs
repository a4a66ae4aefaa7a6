/// <summary>
/// Turns occurrences of one game event into interstitials: the first <see cref="Skip"/> are ignored, then
/// every <see cref="Rate"/>-th shows one, <see cref="Delay"/> seconds later.
/// </summary>
public sealed record AdRule(AdsEvent AdsEvent, int Skip, int Rate, float Delay);
