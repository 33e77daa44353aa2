/*
 * Turns a runtime's state into indented JSON by walking its objects. WriteFile opens a file and
 * hands it to Write, which writes the run's header and passes each object not destroyed to
 * WriteObject. That sends the fields ComponentCopier.PublicFields lists for each component to
 * WriteValue, which picks a JSON form by run-time type and calls itself for list items. One
 * Utf8JsonWriter is passed through all of them, so every start call needs its matching end call in
 * order.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Automation;

/// <summary>
/// The JSON picture of a run at one moment, for tests and automation: the scene, the tick, the time and
/// every live object with its public component fields (references by object name, lists as arrays).
/// A number JSON cannot hold (NaN, an infinity) is written as its name in a string, so a run that went wrong
/// can still be looked at.
/// </summary>
public static class SnapshotWriter
{
    public static void Write(Runtime runtime, Stream output)
    {
        // Disposing the writer at the end of the method flushes the buffered JSON into the output;
        // the stream itself stays open and belongs to the caller.
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", runtime.ActiveSceneName);
        w.WriteNumber("frame", runtime.Clock.frameCount);
        w.WriteNumber("time", Math.Round(runtime.Clock.timeExact, 6));
        w.WriteStartArray("objects");
        foreach (var o in runtime.Objects)
            if (!o.IsDestroyed) WriteObject(w, o);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static void WriteFile(Runtime runtime, string path)
    {
        // Replaces an existing file at this path.
        using var f = File.Create(path);
        Write(runtime, f);
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.name);
        w.WriteString("tag", o.tag);
        w.WriteString("layer", o.layer);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        if (o.Parent is null) w.WriteNull("parent"); else w.WriteString("parent", o.Parent.name);
        WriteVector(w, "position", o.position);
        WriteVector(w, "localScale", o.localScale);
        w.WritePropertyName("rotation");
        WriteNumber(w, Round(o.rotation));
        w.WriteStartObject("components");
        foreach (var c in o.Components)
        {
            w.WriteStartObject(c.GetType().Name);
            foreach (var f in ComponentCopier.PublicFields(c.GetType()))
            {
                w.WritePropertyName(f.Name);
                WriteValue(w, f.GetValue(c), 0);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        WriteVector(w, v);
    }

    private static void WriteVector(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        WriteNumber(w, Round(v.X));
        WriteNumber(w, Round(v.Y));
        WriteNumber(w, Round(v.Z));
        w.WriteEndArray();
    }

    /// <summary>
    /// The float widens to double first, which exposes its binary error: 0.1f becomes
    /// 0.10000000149, and rounding to four places gives 0.1 again.
    /// </summary>
    private static double Round(float f) => Math.Round(f, 4);

    private static void WriteNumber(Utf8JsonWriter w, double d)
    {
        // Utf8JsonWriter throws on NaN and infinities, so these go out as strings.
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Case order matters: a string is also an IEnumerable, so it must be matched before the list
    /// case or it would be written as an array of characters.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: WriteNumber(w, Round(f)); break;
            case double d: WriteNumber(w, d); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case Vector3 v3: WriteVector(w, v3); break;
            case Vector2 v2: w.WriteStartArray(); WriteNumber(w, Round(v2.X)); WriteNumber(w, Round(v2.Y)); w.WriteEndArray(); break;
            case GameObject go: w.WriteStringValue(go.name); break;
            case Component c: w.WriteStringValue(c.gameObject?.name); break;
            // A field's own list has depth 0, so arrays nest at most four deep (depths 0 to 3). A
            // list at depth 4 falls to the default case and becomes its ToString text, which also
            // ends the recursion for a list that contains itself.
            case IEnumerable list when depth < 4:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
