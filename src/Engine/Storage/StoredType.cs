namespace HelixFront.Engine.Storage;

/// <summary>The kind of value a key holds, as the number stored in the <c>type</c> column of the store file.</summary>
internal enum StoredType : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
