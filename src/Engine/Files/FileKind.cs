namespace HelixFront.Engine.Files;

/// <summary>What a path names on the file system, as far as reading or replacing it is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}
