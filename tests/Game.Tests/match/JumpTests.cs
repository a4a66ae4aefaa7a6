/*
 * Measures jumps of the left fighter in a running round against the heights in GameSettings.
 * StandReady loads the battle and waits for the round, a key press starts the jump, and Apex steps
 * frames until the body stops rising. Other tests cover freezing in mid-air, the remembered
 * landing place and riding a moving platform. Heights are compared as differences from the
 * starting point, with two percent of tolerance.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.match;

public sealed class JumpTests : BattleTest
{
    private GameSettings Settings => Manager.GameSettings;

    private CharacterJump Jumper => Left.GetComponent<CharacterJump>()!;

    private float Height => Left.Transform.Position.Y;

    /// <summary>Steps until the fighter stops rising and returns the highest point it reached.</summary>
    private float Apex()
    {
        float best = Height;
        // Gives the take-off time to reach the body; without upward velocity the loop would end at
        // once and return the starting height.
        H.Frames(2);
        while (Left.GetComponent<Rigidbody2D>()!.Velocity.Y > 0f)
        {
            best = MathF.Max(best, Height);
            H.Frames(1);
        }
        // The loop leaves before recording the frame in which rising stopped, so that height is
        // compared here.
        return MathF.Max(best, Height);
    }

    private void StandReady()
    {
        LoadBattle();
        UntilRoundRuns();
    }

    [Fact]
    public void A_quick_tap_peaks_at_the_short_jump_height()
    {
        StandReady();
        float start = Height;
        H.Press(KeyboardButton.W);
        Assert.InRange(Apex() - start, Settings.LowJumpHeight * 0.98f, Settings.LowJumpHeight * 1.02f);
        Assert.Equal(1, Jumper.JumpCount);
    }

    [Fact]
    public void Holding_the_button_turns_the_jump_into_a_long_one()
    {
        StandReady();
        float start = Height;
        H.Engine.Input.SetKey(KeyboardButton.W, true);
        float apex = Apex();
        // Released only after the apex is measured, so the button is held for the whole rise,
        // unlike the tap above.
        H.Engine.Input.SetKey(KeyboardButton.W, false);
        Assert.InRange(apex - start, Settings.HighJumpHeight * 0.98f, Settings.HighJumpHeight * 1.02f);
    }

    [Fact]
    public void A_second_tap_near_the_apex_double_jumps_and_a_third_does_nothing()
    {
        StandReady();
        float start = Height;
        H.Press(KeyboardButton.W);
        H.Until(() => Left.GetComponent<Rigidbody2D>()!.Velocity.Y <= 0.5f);
        float second = Height;
        // The second jump needs the fighter close to the top. With a low jump of 2 and an offset
        // of 0.5, it would have to be at least 1.5 up.
        Assert.True(second >= start + Settings.LowJumpHeight - Settings.OffsetFromMaxHeightForLongJump);

        H.Press(KeyboardButton.W);
        float apex = Apex();
        // Measured from where the second jump began, not from the ground.
        Assert.InRange(apex - second, Settings.DoubleJumpHeight * 0.98f, Settings.DoubleJumpHeight * 1.02f);
        Assert.Equal(2, Jumper.JumpCount);

        H.Frames(5);
        H.Press(KeyboardButton.W);
        // The press does not lift the fighter, which keeps falling, and the count stays at 2.
        Assert.True(Left.GetComponent<Rigidbody2D>()!.Velocity.Y < 0f);
        Assert.Equal(2, Jumper.JumpCount);
    }

    [Fact]
    public void A_second_tap_soon_after_take_off_does_nothing()
    {
        StandReady();
        H.Press(KeyboardButton.W);
        // Three frames after take-off the fighter is still too low for a double jump, so the
        // second press is not counted.
        H.Frames(3);
        H.Press(KeyboardButton.W);
        Assert.Equal(1, Jumper.JumpCount);
    }

    [Fact]
    public void A_frozen_fighter_hangs_still_and_then_goes_on_with_its_velocity()
    {
        StandReady();
        H.Press(KeyboardButton.W);
        H.Frames(6);
        var body = Left.GetComponent<Rigidbody2D>()!;
        var before = body.Velocity;
        float inAir = Jumper.TimeInAir;
        // Set on the jump component directly rather than through the Freeze effect, so it lasts
        // until it is switched off below.
        Jumper.SetFreeze(true);
        var held = Left.Transform.Position;
        H.Seconds(1f);

        Assert.Equal(held, Left.Transform.Position);
        Assert.Equal(inAir, Jumper.TimeInAir);
        Jumper.SetFreeze(false);
        // Read before another frame runs, so gravity has not yet changed the restored velocity.
        Assert.Equal(before, body.Velocity);
    }

    [Fact]
    public void The_first_landing_fixes_the_default_platform_position()
    {
        LoadBattle();
        // Zero stands for no landing yet.
        H.Until(() => Left.DefaultPlatformPosition != Vector2.Zero, maxSeconds: 10f);
        var first = Left.DefaultPlatformPosition;
        UntilRoundRuns();
        H.Press(KeyboardButton.W);
        // Long enough to jump and land again, which must not overwrite the first position.
        H.Seconds(2f);
        Assert.Equal(first, Left.DefaultPlatformPosition);
    }

    [Fact]
    public void A_fighter_rides_a_moving_platform()
    {
        StandReady();
        // A standing fighter is a child of the platform under it, so the parent is the platform to
        // move.
        var ground = Left.Transform.Parent!;
        var offset = Left.Transform.Position - ground.Position;
        H.Engine.Tweens.MoveX(ground, ground.Position.X + 2f, 2f).SetEase(Ease.Linear);
        // Half a second longer than the move, so the offset is compared once the platform has come
        // to rest.
        H.Seconds(2.5f);

        Assert.Equal(offset.X, Left.Transform.Position.X - ground.Position.X, 1);
        Assert.Equal(offset.Y, Left.Transform.Position.Y - ground.Position.Y, 1);
        Assert.True(IsStanding(Left));
    }
}
