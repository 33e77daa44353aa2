using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

public class InputTests
{
    [Fact]
    public void AScriptDrivesTheAxisAndButtonsTickByTick()
    {
        var w = new TestWorld();
        w.Runtime.Input.AddSource(new ScriptedInputSource(InputScript.Parse("""
            # walk right, jump once
            2 +right
            3 +jump
            4 -jump
            5 +left
            """, "test")));
        var input = w.Runtime.Input;
        w.Step();
        Assert.Equal(0, input.GetAxisRaw("Horizontal"));
        w.Step();
        Assert.Equal(1, input.GetAxisRaw("Horizontal"));
        w.Step();
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.GetButton("Jump"));
        w.Step();
        Assert.False(input.GetButtonDown("Jump"));
        Assert.True(input.GetButtonUp("Jump"));
        w.Step();
        Assert.Equal(0, input.GetAxisRaw("Horizontal")); // both held
    }

    [Theory]
    [InlineData("x +jump", "test:1: \"x\" is not a tick number")]
    [InlineData("5 +jump\n3 -jump", "test:2: tick 3 comes after tick 5")]
    [InlineData("1 +kick", "test:1: unknown control \"kick\"")]
    [InlineData("1 touch 0 press 1 2", "test:1: touch phase \"press\"")]
    [InlineData("1 jump", "test:1: expected")]
    [InlineData("1 touch 0 down NaN 2", "test:1: touch position \"NaN 2\" is not two numbers")]
    [InlineData("1 touch 0 down 1 -Infinity", "test:1: touch position \"1 -Infinity\" is not two numbers")]
    [InlineData("seed 7\nseed 8", "test:2: the seed is given twice")]
    [InlineData("seed -7", "test:1: expected \"seed N\"")]
    [InlineData("1 +jump\n\u0001\u0002ELF", "test is not a text file")]
    public void ABrokenScriptNamesTheLineAndTheProblem(string script, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(script, "test"));
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    [InlineData("# a recording\nseed 7\n3 +right\n", 7ul)]
    [InlineData("3 +right\n", null)] // recordings from before the seed was written still play
    public void AScriptMayNameTheSeedItWasRecordedWith(string script, ulong? seed)
    {
        var (entries, read) = InputScript.Read(script, "test");
        Assert.Equal(seed, read);
        Assert.Equal(3, Assert.Single(entries).frame);
    }

    [Fact]
    public void ARecordingReplaysToTheSameInput()
    {
        var script = "3 +right\n3 +fire\n4 -fire\n6 touch 1 down 20.5 130\n7 touch 1 up 20.5 130\n9 -right\n";
        string Record(string s, out List<string> seen)
        {
            var w = new TestWorld();
            w.Runtime.Input.AddSource(new ScriptedInputSource(InputScript.Parse(s, "s")));
            var text = new StringWriter();
            var observed = new List<string>();
            using (new InputRecorder(w.Runtime.Input, text, w.Runtime.Random.Seed))
            {
                for (var i = 0; i < 12; i++)
                {
                    w.Step();
                    observed.Add($"{w.Runtime.Input.GetAxisRaw("Horizontal")} {w.Runtime.Input.GetButtonDown("Fire3")} {w.Runtime.Input.touches.Count}");
                }
            }
            seen = observed;
            return text.ToString();
        }
        var recorded = Record(script, out var first);
        Record(recorded, out var replayed);
        Assert.Equal(first, replayed);
    }

    [Fact]
    public void AnUnknownButtonReadsAsNotPressedAndWarnsOnce()
    {
        var sink = new MemoryLogSink();
        var input = new InputService(new Log(sink));
        Assert.False(input.GetButtonDown("Fire1"));
        Assert.False(input.GetButton("Fire1"));
        Assert.Single(sink.Lines);
    }
}
