namespace MergeFront.Desktop.Tests;

public class WheelReaderTests
{
    [Fact]
    public void Each_read_gives_the_notches_turned_since_the_last_one()
    {
        var wheel = new WheelReader();
        Assert.Equal(0f, wheel.Read(0, focused: true));
        Assert.Equal(1f, wheel.Read(120, focused: true));
        Assert.Equal(0f, wheel.Read(120, focused: true));
        Assert.Equal(-2f, wheel.Read(-120, focused: true));
        // Fine-grained wheels and touchpads report parts of a notch.
        Assert.Equal(0.25f, wheel.Read(-90, focused: true));
    }

    [Fact]
    public void Turns_while_out_of_focus_are_dropped_and_not_replayed_on_return()
    {
        var wheel = new WheelReader();
        Assert.Equal(0f, wheel.Read(360, focused: false));
        Assert.Equal(-1f, wheel.Read(240, focused: true));
    }

    [Fact]
    public void A_running_sum_that_wraps_still_gives_the_small_turn()
    {
        var wheel = new WheelReader();
        wheel.Read(int.MaxValue - 59, focused: true);
        Assert.Equal(1f, wheel.Read(unchecked(int.MaxValue + 61), focused: true));
    }
}
