/*
 * Checks that a world snapshot stays valid JSON when values are NaN or infinite, which JSON
 * numbers cannot express. The test puts such values into an object's transform and a component's
 * fields, writes the snapshot to memory, parses it back and compares the text of each element.
 */
using System.Numerics;
using System.Text.Json;
using Gatecrawler.Engine.Automation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Automation;

public class SnapshotTests
{
    /// <summary>
    /// Has one field for each shape to be written: a float, a vector, a double and a list.
    /// </summary>
    private sealed class Readings : Behaviour
    {
        public float speed;
        public Vector2 velocity;
        public double seconds;
        public List<float> samples = new();
    }

    private static JsonElement Snapshot(TestWorld w)
    {
        var buffer = new MemoryStream();
        SnapshotWriter.Write(w.Runtime, buffer);
        // The document is not disposed here, because the returned element reads from it. Parsing
        // also fails the test if the output is not valid JSON.
        return JsonDocument.Parse(buffer.ToArray()).RootElement;
    }

    [Fact]
    public void NumbersJsonCannotHoldAreWrittenByNameAndTheRestAsNumbers()
    {
        var w = new TestWorld();
        var o = w.Create("broken");
        o.position = new Vector3(float.NaN, 2.5f, 0);
        o.rotation = float.PositiveInfinity;
        var r = o.AddComponent<Readings>();
        r.speed = float.NegativeInfinity;
        r.velocity = new Vector2(1, float.NaN);
        r.seconds = double.NaN;
        r.samples.Add(float.NaN);
        r.samples.Add(0.25f);

        var shot = Assert.Single(Snapshot(w).GetProperty("objects").EnumerateArray(), e => e.GetProperty("name").GetString() == "broken");

        // The ordinary numbers beside the NaN must stay numbers, so only the bad component turns
        // into a string.
        Assert.Equal("[\"NaN\",2.5,0]", Compact(shot.GetProperty("position")));
        Assert.Equal("\"Infinity\"", Compact(shot.GetProperty("rotation")));
        var fields = shot.GetProperty("components").GetProperty(nameof(Readings));
        Assert.Equal("\"-Infinity\"", Compact(fields.GetProperty("speed")));
        Assert.Equal("[1,\"NaN\"]", Compact(fields.GetProperty("velocity")));
        Assert.Equal("\"NaN\"", Compact(fields.GetProperty("seconds")));
        Assert.Equal("[\"NaN\",0.25]", Compact(fields.GetProperty("samples")));
    }

    /// <summary>
    /// Serializes without white space, so the result can be compared as exact text.
    /// </summary>
    private static string Compact(JsonElement e) => JsonSerializer.Serialize(e);
}
