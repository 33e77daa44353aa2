/*
 * Covers hint texts whose braces name controls. One test steps a live hint and checks that its
 * text follows both the current bindings and the device last used; the other checks the validation
 * of templates without a world.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Prompts;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Pickups;

public class BoundTextTests
{
    [Fact]
    public void AHintNamesTheBoundKeyThenThePadButtonAfterAPadPress()
    {
        var w = new TestWorld();
        // The pad press waits for tick 4, so the first two checks still see keyboard names.
        w.Runtime.Input.AddSource(new ScriptedInputSource(InputScript.Parse("4 +right pad\n5 -right", "test")));
        var o = w.Runtime.CreateObject("Hint");
        var bound = o.AddComponent<BoundText>();
        bound.widget = o.AddComponent<TextWidget>();
        bound.template = "Jump with {jump}, fire with {fire}.";
        w.Step();
        Assert.Equal("Jump with Z, fire with X.", bound.widget.text);

        // Only jump is listed here; fire keeps its default key X and pad button west.
        w.Runtime.Input.bindings = BindingSet.Parse("jump key:K pad:north", "test");
        w.Step();
        Assert.Equal("Jump with K, fire with X.", bound.widget.text);
        w.Step(2);
        Assert.Equal("Jump with PAD NORTH, fire with PAD WEST.", bound.widget.text);
    }

    /// <summary>
    /// Positions in the message count from one: the brace follows ten characters, so it is reported
    /// at 11.
    /// </summary>
    [Theory]
    [InlineData("Jump with {kick}.", "\"{kick}\" names no control")]
    [InlineData("Jump with {jump.", "\"{\" at 11 is not closed")]
    [InlineData("Jump with {jump}.", null)]
    [InlineData("No control here.", null)]
    public void AHintNamingNoControlIsRefused(string text, string? problem)
    {
        if (problem is null) Assert.Null(BoundText.Problem(text));
        else Assert.StartsWith(problem, BoundText.Problem(text));
    }
}
