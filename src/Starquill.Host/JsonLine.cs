using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Starquill.Host;

/// <summary>
/// The one-line JSON objects the program prints for scripts: the headless run's results, the
/// screenshot line and the frame timings. Any text in them is escaped as JSON requires.
/// </summary>
public static class JsonLine
{
    // Only what JSON itself requires is escaped, so paths and names stay readable.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One object holding what <paramref name="fields"/> writes, with no line break.</summary>
    public static string Write(Action<Utf8JsonWriter> fields)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            fields(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A number in a fixed form such as "0.0", whose trailing zero WriteNumber would drop.</summary>
    public static void WriteFormatted<T>(this Utf8JsonWriter json, string name, T value, string format)
        where T : IFormattable
    {
        json.WritePropertyName(name);
        json.WriteRawValue(value.ToString(format, CultureInfo.InvariantCulture));
    }
}
