namespace MergeFront.Desktop;

/// <summary>
/// MonoGame sums the mouse wheel since start in 120ths of a notch; this turns that running sum into the
/// notches turned since the last read (positive away from the player).
/// </summary>
public sealed class WheelReader
{
    public const float NotchUnits = 120f;

    private int _last;

    /// <summary>Notches turned since the last read; a window not in focus keeps its place but gets none.</summary>
    public float Read(int scrollWheelValue, bool focused)
    {
        // Unchecked: the running sum may wrap after a very long spin; the difference stays right.
        int turned = unchecked(scrollWheelValue - _last);
        _last = scrollWheelValue;
        return focused ? turned / NotchUnits : 0f;
    }
}
