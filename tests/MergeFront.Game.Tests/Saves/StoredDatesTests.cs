using MergeFront.Game.Player;
using MergeFront.Game.Tests.Player;

namespace MergeFront.Game.Tests.Saves;

/// <summary>The one rule for stored dates: more than a day ahead of the clock is damage; a day or less is not.</summary>
public sealed class StoredDatesTests
{
    private static readonly DateTime Now = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Local);
    private static readonly long Day = TimeSpan.TicksPerDay;

    [Theory]
    [InlineData(0L, false)]
    [InlineData(-5 * TimeSpan.TicksPerDay, false)]
    [InlineData(TimeSpan.TicksPerHour, false)]
    [InlineData(TimeSpan.TicksPerDay, false)] // exactly a day ahead: a clock a little fast
    [InlineData(TimeSpan.TicksPerDay + 1, true)]
    [InlineData(3650 * TimeSpan.TicksPerDay, true)]
    public void A_moment_is_ahead_only_when_more_than_a_day_after_the_clock(long ahead, bool expected)
    {
        Assert.Equal(expected, StoredDates.IsAhead(Now.Ticks + ahead, Now));

        bool clean = true;
        long mended = StoredDates.Mend(Now.Ticks + ahead, Now, ref clean);
        Assert.Equal(expected ? Now.Ticks : Now.Ticks + ahead, mended);
        Assert.Equal(!expected, clean);
    }

    // Day numbers count days since 0001-01-01; the clock here stands at midnight of its day.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-400, false)]
    public void A_day_is_ahead_when_its_midnight_is_more_than_a_day_after_the_clock(int daysOn, bool expected)
    {
        long today = Now.Ticks / Day;
        Assert.Equal(expected, StoredDates.IsDayAhead(today + daysOn, Now));
    }

    // Past the last day a date can hold; midnight of such a day would not fit a tick count.
    [Theory]
    [InlineData(3652059L)]
    [InlineData(int.MaxValue)]
    [InlineData(long.MaxValue / 2)]
    public void A_day_number_past_the_calendar_is_ahead(long dayNumber)
    {
        Assert.True(StoredDates.IsDayAhead(dayNumber, Now));
    }

    // The rule measures against the latest clock the record has seen: a date written before the
    // clock was set back is no damage.
    [Theory]
    [InlineData(-2, -1, 0)]
    [InlineData(2, -1, 2)]
    [InlineData(-1, 3, 3)]
    [InlineData(1, 3, 3)]
    [InlineData(3, 1, 3)]
    public void The_reference_is_the_latest_of_the_clock_and_the_record_s_saves(int lastSaveHours, int loadedSaveHours, int expectedHours)
    {
        using var game = PlayerGame.Start(start: Now);
        game.Pier.OldDate = Now.AddHours(lastSaveHours);
        game.Pier.LastSaveAtLoad = Now.AddHours(loadedSaveHours);

        Assert.Equal(Now.AddHours(expectedHours), StoredDates.Reference(Now));
    }

    [Fact]
    public void Without_a_record_the_reference_is_the_clock()
    {
        using (PlayerGame.Start(start: Now)) { }
        PIER.main = null!;
        Assert.Equal(Now, StoredDates.Reference(Now));
    }
}
