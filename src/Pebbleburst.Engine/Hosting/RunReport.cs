using System.Text;
using System.Text.Json;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Hosting;

/// <summary>The result of a headless run: the active scene, what the game's hooks say, and the log's tail.</summary>
public sealed record RunReport(string? Scene, string? State, long? Score, object? LevelState, IReadOnlyList<string> Log, double Seconds, int Frames)
{
    /// <summary>The player's progress, from the game's hook.</summary>
    public object? Progress { get; init; }

    /// <summary>The last content error shown to the player, from the game's hook.</summary>
    public string? Error { get; init; }

    public object? Pieces { get; init; }

    public const int LogLines = 200;

    public static RunReport From(GameEngine engine)
    {
        var hooks = HostHooks.Of(engine);
        return new RunReport(
            engine.Scenes.ActiveScene?.Name,
            Ask(engine, hooks.State, "state"),
            Ask(engine, hooks.Score, "score"),
            Ask(engine, hooks.LevelState, "levelState"),
            engine.Log.Tail(LogLines),
            engine.Time.RealTime,
            engine.Time.FrameCount)
        {
            Progress = Ask(engine, hooks.Progress, "progress"),
            Error = Ask(engine, hooks.Error, "error"),
            Pieces = Ask(engine, hooks.Pieces, "pieces"),
        };
    }

    private static T? Ask<T>(GameEngine engine, Func<GameEngine, T?>? hook, string field)
    {
        if (hook == null) return default;
        try { return hook(engine); }
        catch (Exception e)
        {
            engine.Log.Error($"The report's {field} hook failed: {e.Message}", LogChannel.Engine);
            return default;
        }
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteString("state", State);
            if (Score is { } s) w.WriteNumber("score", s);
            else w.WriteNull("score");
            w.WritePropertyName("levelState");
            WriteObject(w, LevelState);
            w.WritePropertyName("progress");
            WriteObject(w, Progress);
            w.WriteString("error", Error);
            w.WritePropertyName("pieces");
            WriteObject(w, Pieces);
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
