using System.Text.Json;

namespace HelixFront.Engine.Storage;

/// <summary>
/// Objects to JSON text and back with the platform serializer: default settings, but public fields are
/// included, since the game's stored records are plain classes with public fields.
/// </summary>
public static class JsonText
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string Serialize(object value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>Parses <paramref name="text"/>; false (with the parser's message) when it is not JSON of that shape.</summary>
    public static bool TryDeserialize<T>(string? text, out T? value, out string? error)
    {
        value = default;
        error = null;
        if (string.IsNullOrEmpty(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null)
            {
                error = "the text is JSON null";
                return false;
            }
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
            return false;
        }
    }
}
