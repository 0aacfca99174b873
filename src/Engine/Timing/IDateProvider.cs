namespace HelixFront.Engine.Timing;

/// <summary>Local and universal date and time, injectable so tests can move the calendar.</summary>
public interface IDateProvider
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
