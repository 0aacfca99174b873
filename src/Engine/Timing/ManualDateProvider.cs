namespace HelixFront.Engine.Timing;

/// <summary>A calendar that stands still until moved; local time is universal time plus a fixed offset.</summary>
public sealed class ManualDateProvider : IDateProvider
{
    public ManualDateProvider(DateTime utcNow, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan span) => UtcNow += span;
}
