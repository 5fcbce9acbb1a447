/*
 * Drives the schedule with plain numbers of seconds, so no test waits on a clock: GaveBack starts
 * a ten-second wait, and a burst of uploads shortens it to one second from the burst.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public sealed class GiveBackScheduleTests
{
    [Fact]
    public void TheFirstIsDueAtOnceAndThenEveryTenSeconds()
    {
        var schedule = new GiveBackSchedule();
        Assert.True(schedule.IsDue(0));
        schedule.GaveBack(0);
        Assert.False(schedule.IsDue(9.9));
        Assert.True(schedule.IsDue(10));
    }

    [Theory]
    [InlineData(GiveBackSchedule.BurstPixels, true)]
    [InlineData(GiveBackSchedule.BurstPixels - 1, false)]
    public void AFrameOfManyNewPixelsMakesItDueASecondLater(long uploaded, bool soon)
    {
        var schedule = new GiveBackSchedule();
        schedule.GaveBack(0);
        // The limit itself counts as a burst and one pixel less does not; a burst at 2 is due at
        // 3.
        schedule.NoteUploads(uploaded, 2);
        Assert.False(schedule.IsDue(2.9));
        Assert.Equal(soon, schedule.IsDue(3));
    }

    [Fact]
    public void AWaitingBurstKeepsItsTimeAndIsForgottenOnceTheRoomWentBack()
    {
        var schedule = new GiveBackSchedule();
        schedule.GaveBack(0);
        schedule.NoteBurst(2);
        // A screenshot right after the first burst does not put the give-back off.
        schedule.NoteBurst(2.8);
        // Had the second burst restarted the wait, this would be due only at 3.8.
        Assert.True(schedule.IsDue(3));
        // No spare time in that frame: it stays due.
        Assert.True(schedule.IsDue(3.5));
        schedule.GaveBack(3.5);
        Assert.False(schedule.IsDue(5));
        Assert.True(schedule.IsDue(13.5));
    }
}
