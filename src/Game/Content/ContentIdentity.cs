using System.Security.Cryptography;
using System.Text;

namespace HelixFront.Content;

/// <summary>
/// The identity of the battle content: a SHA-256 over each content file's name and text, in a fixed order. A
/// replay names it, and is played only with the same content, as another unit's price or a level's script
/// would fight another battle.
/// </summary>
public static class ContentIdentity
{
    /// <summary>Lowercase hex; files that could not be read count as empty.</summary>
    public static string Of(params (string Name, string? Text)[] files)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, text) in files)
        {
            Append(sha, name);
            Append(sha, text ?? "");
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    private static void Append(IncrementalHash sha, string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        sha.AppendData(length);
        sha.AppendData(bytes);
    }
}
