namespace HelixFront.Engine.Storage;

/// <summary>One value of the store with its kind; a deleted key is a value of no kind, waiting to be flushed.</summary>
internal readonly record struct StoredValue(StoredType Type, int Int, float Float, string? Text)
{
    public static readonly StoredValue Deleted = default;

    public bool IsDeleted => Type == 0;

    public static StoredValue Of(int value) => new(StoredType.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredType.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredType.String, 0, 0f, value);

    /// <summary>What the <c>value</c> column gets: an integer, a real or a text. NaN goes in as NULL, the only way SQLite keeps it.</summary>
    public object ColumnValue => Type switch
    {
        StoredType.Int => (long)Int,
        StoredType.Float => float.IsNaN(Float) ? DBNull.Value : (double)Float,
        _ => Text ?? "",
    };
}
