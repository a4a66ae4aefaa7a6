using System.Numerics;

/// <summary>
/// The keyboard's and gamepad's stand-in for a drag on the shoot button: while shoot is held the aim swings
/// up and down along the arc at a fixed strength, from a flat throw to a high lob and back; letting go throws.
/// </summary>
public static class AimSweep
{
    /// <summary>The aim's length, which is the throw's speed: a lob at it lands across the arena.</summary>
    public const float Strength = 4.5f;
    public const float LowAngle = 20f;
    public const float HighAngle = 70f;

    /// <summary>Seconds for one swing from low to high.</summary>
    public const float SwingTime = 1f;

    /// <summary>The aim, forward along +x and up, after the button has been held <paramref name="held"/> seconds.</summary>
    public static Vector2 Aim(float held)
    {
        float phase = held / SwingTime % 2f;
        float share = phase <= 1f ? phase : 2f - phase;
        float angle = (LowAngle + (HighAngle - LowAngle) * share) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Strength;
    }
}
