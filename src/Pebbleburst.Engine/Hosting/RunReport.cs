/*
 * Gathers an engine's state into a record and turns that into indented JSON. From calls each
 * section's reader through Ask, which turns a throwing reader into a logged error and a null
 * value. ToJson later hands each value to WriteObject. Values are kept as the objects the readers
 * returned and serialised only in ToJson, so a mutable one changed in between shows its later
 * state.
 */
using System.Text;
using System.Text.Json;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Hosting;

/// <summary>
/// The result of a headless run: the active scene, the sections the game added through
/// <see cref="HostHooks"/> (each read once, in the order added), and the log's tail.
/// </summary>
public sealed record RunReport(string? Scene, IReadOnlyList<KeyValuePair<string, object?>> Sections, IReadOnlyList<string> Log, double Seconds, int Frames)
{
    public const int LogLines = 200;

    /// <summary>The value of a section, or null when the section is missing or read as nothing.</summary>
    public object? Section(string name)
    {
        // With duplicate names the first one added wins.
        foreach (var (key, value) in Sections)
            if (key == name) return value;
        return null;
    }

    public static RunReport From(GameEngine engine)
    {
        var sections = new List<KeyValuePair<string, object?>>();
        foreach (var s in HostHooks.Of(engine).Sections) sections.Add(new(s.Name, Ask(engine, s)));
        // The tail is taken after the sections are read, so errors logged by Ask appear in it.
        return new RunReport(engine.Scenes.ActiveScene?.Name, sections, engine.Log.Tail(LogLines), engine.Time.RealTime, engine.Time.FrameCount);
    }

    private static object? Ask(GameEngine engine, ReportSection section)
    {
        try { return section.Read(engine); }
        catch (Exception e)
        {
            engine.Log.Error($"The report's {section.Name} hook failed: {e.Message}", LogChannel.Engine);
            return null;
        }
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream before
        // ToArray copies it.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            foreach (var (name, value) in Sections)
            {
                w.WritePropertyName(name);
                WriteObject(w, value);
            }
            w.WriteNumber("seconds", Math.Round(Seconds, 4));
            w.WriteNumber("frames", Frames);
            w.WriteStartArray("log");
            foreach (var line in Log) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter w, object? value)
    {
        if (value == null)
        {
            w.WriteNullValue();
            return;
        }
        JsonElement element;
        try
        {
            // Building a separate element first means a value that fails part way leaves nothing
            // half-written in w, so the text fallback still fits after the property name.
            element = JsonSerializer.SerializeToElement(value, value.GetType(), new JsonSerializerOptions { IncludeFields = true });
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException)
        {
            w.WriteStringValue(value.ToString());
            return;
        }
        element.WriteTo(w);
    }
}
