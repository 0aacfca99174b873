namespace HelixFront.Engine.Core;

/// <summary>
/// Base of read-only authored records (unit kinds, levels, cards...). Cloning an object never copies a data
/// asset it references: the clone points at the same shared record.
/// </summary>
public abstract class DataAsset
{
    /// <summary>Name the content file gave the record, for log lines.</summary>
    public string AssetName { get; set; } = "";
}
