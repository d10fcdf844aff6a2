/*
 * Keeps an integer member present in written JSON while discarding its value, so reading 3 and
 * saving again gives 0.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pebbins.Board;

/// <summary>Reads an integer as it stands and always writes 0.</summary>
internal sealed class WrittenAsZeroConverter : JsonConverter<int>
{
    /// <summary>
    /// The token type is tested first because TryGetInt32 throws InvalidOperationException on a
    /// non-number; text, 2.5 or 3000000000 all end in the JsonException that LevelDataLoader
    /// catches.
    /// </summary>
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value)
            ? value
            : throw new JsonException("The JSON value could not be converted to System.Int32.");

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(0);
}
