/*
 * Shifts a bare bike up and down and checks what each shift leaves behind. The table tests set
 * currentGear and NeutralGear by hand, make one shift and read gear, neutral flag, gear sound and
 * shiftTime. Gear 0 is reverse, and in the manual gearbox gear 0 with NeutralGear set is neutral.
 * A shift that is taken blocks the following ones for a while, so the tests with several shifts
 * call Wait between them.
 */
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>ShiftUp and ShiftDown: the gear sequences of both gearboxes, their limits and their delays.</summary>
public sealed class GearChangeTests
{
    [Theory]
    // automatic, gear, neutral → gear, neutral, sound
    [InlineData(true, 0, false, 1, false, true)]
    [InlineData(true, 4, false, 5, false, true)]
    [InlineData(true, 5, false, 5, false, false)] // top gear: nothing, no sound
    [InlineData(false, 0, false, 0, true, true)] // reverse → neutral
    [InlineData(false, 0, true, 1, false, true)] // neutral → first
    [InlineData(false, 2, false, 3, false, true)]
    [InlineData(false, 5, false, 5, false, false)]
    public void ShiftUp(bool automatic, int gear, bool neutral, int expectedGear, bool expectedNeutral, bool sound)
    {
        var f = new BareBike(automatic);
        f.Bike.currentGear = gear;
        f.Bike.NeutralGear = neutral;

        f.Bike.ShiftUp();

        Assert.Equal(expectedGear, f.Bike.currentGear);
        Assert.Equal(expectedNeutral, f.Bike.NeutralGear);
        Assert.Equal(sound, f.GearSound.IsPlaying);
        // A refused shift must leave shiftTime at the 0 of a fresh bike, so this tells a shift
        // that was taken from one that was ignored.
        Assert.Equal(sound ? 1f : 0f, f.Bike.shiftTime);
    }

    [Theory]
    [InlineData(true, 1, false, 0, false, true)]
    [InlineData(true, 5, false, 4, false, true)]
    [InlineData(true, 0, false, 0, false, false)] // already in reverse
    [InlineData(false, 0, true, 0, false, true)] // neutral → reverse
    [InlineData(false, 1, false, 0, true, true)] // first → neutral
    [InlineData(false, 1, true, 1, true, true)] // first while marked neutral: no change (the sound still plays)
    [InlineData(false, 3, false, 2, false, true)]
    [InlineData(false, 0, false, 0, false, false)] // already in reverse
    public void ShiftDown(bool automatic, int gear, bool neutral, int expectedGear, bool expectedNeutral, bool sound)
    {
        var f = new BareBike(automatic);
        f.Bike.currentGear = gear;
        f.Bike.NeutralGear = neutral;

        f.Bike.ShiftDown();

        Assert.Equal(expectedGear, f.Bike.currentGear);
        Assert.Equal(expectedNeutral, f.Bike.NeutralGear);
        Assert.Equal(sound, f.GearSound.IsPlaying);
        // A down shift marks shiftTime with 2 where an up shift writes 1, though it blocks for
        // less time, so the value is not the length of the block.
        Assert.Equal(sound ? 2f : 0f, f.Bike.shiftTime);
    }

    [Fact]
    public void AnUpShiftBlocksEveryChangeForOneSecond()
    {
        var f = new BareBike(automatic: true);
        f.Bike.currentGear = 1;
        f.Bike.ShiftUp();
        f.Wait(0.5f);
        // Half a second in, both directions are still blocked. Were just one of these calls let
        // through, the gear would read 3 or 1.
        f.Bike.ShiftUp();
        f.Bike.ShiftDown();
        Assert.Equal(2, f.Bike.currentGear);

        // 0.5 + 0.52 = 1.02 s since the up shift, just past its block.
        f.Wait(0.52f);
        f.Bike.ShiftUp();
        Assert.Equal(3, f.Bike.currentGear);
    }

    [Fact]
    public void ADownShiftBlocksForATenthOfASecond()
    {
        var f = new BareBike(automatic: true);
        f.Bike.currentGear = 4;
        f.Bike.ShiftDown();
        // Called with no time in between, so it is refused: 4 goes to 3, not to 2.
        f.Bike.ShiftDown();
        Assert.Equal(3, f.Bike.currentGear);

        f.Wait(0.12f);
        f.Bike.ShiftDown();
        Assert.Equal(2, f.Bike.currentGear);
    }

    [Fact]
    public void ManualGearsRunReverseNeutralFirstAndBack()
    {
        var f = new BareBike(automatic: false);
        // The gear itself is left at its starting value, which has to be 0 for this to mean
        // reverse.
        f.Bike.NeutralGear = false; // reverse
        f.Bike.ShiftUp();
        Assert.True(f.Bike.NeutralGear);
        f.Wait(1.02f);
        f.Bike.ShiftUp();
        Assert.Equal((1, false), (f.Bike.currentGear, f.Bike.NeutralGear));
        f.Wait(1.02f);
        f.Bike.ShiftDown();
        Assert.Equal((0, true), (f.Bike.currentGear, f.Bike.NeutralGear));
        f.Wait(0.12f);
        f.Bike.ShiftDown();
        Assert.Equal((0, false), (f.Bike.currentGear, f.Bike.NeutralGear));
    }

    [Fact]
    public void SetNewTorqueTakesTheSharedDriveState()
    {
        var f = new BareBike(automatic: true);
        // Four different values, so a field filled from the wrong source shows up.
        Constants.speed = 88f;
        Constants.motorRPM = 3100f;
        Constants.powerShift = 42f;
        Constants.currentGear = 4;

        f.Bike.SetNewTorque();

        Assert.Equal((88f, 3100f, 42f, 4), (f.Bike.speed, f.Bike.motorRPM, f.Bike.powerShift, f.Bike.currentGear));
    }
}
