namespace MergeFront.Engine.Timing;

/// <summary>Local date and time of the player's device. The host reads the system clock; tests set it.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}

/// <summary>A local clock that moves only when told to; headless games advance it with game time.</summary>
public sealed class ManualLocalClock : ILocalClock
{
    public ManualLocalClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
