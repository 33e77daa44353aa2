using System.Numerics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Autoplay.Soak;

/// <summary>
/// Random play for soak runs: every control pressed and let go at random, touches anywhere on the screen, the
/// pause key and lost focus now and then. Escape is left out: it quits from the menu, which would end the soak.
/// The draws are its own, so the game's random stream is the same as in a played run.
/// </summary>
public sealed class MonkeyInput : IInputSource
{
    /// <summary>Chance per tick that some control changes, and that a touch happens.</summary>
    private const double ChangeChance = 0.2, TouchChance = 0.02;

    /// <summary>Chance per tick of a pause press or a focus change: rare, so play goes on between them.</summary>
    private const double PauseChance = 0.002;

    private static readonly Control[] Played = Enum.GetValues<Control>().Where(c => c is not (Control.Escape or Control.Pause or Control.Unfocused)).ToArray();

    private readonly Random random;
    private bool touching;
    private bool unfocused;

    public MonkeyInput(int seed) => random = new Random(seed);

    public void Poll(long tick, InputFrame frame)
    {
        frame.Set(Control.Pause, false);
        if (random.NextDouble() < ChangeChance)
        {
            var c = Played[random.Next(Played.Length)];
            frame.Set(c, !frame.IsDown(c));
        }
        if (random.NextDouble() < PauseChance) frame.Set(Control.Pause, true);
        if (random.NextDouble() < PauseChance) frame.Set(Control.Unfocused, unfocused = !unfocused);
        if (random.NextDouble() < TouchChance)
        {
            var at = new Vector2(random.Next(Screen.NativeWidth), random.Next(Screen.NativeHeight));
            var phase = touching ? random.Next(2) == 0 ? TouchPhase.Move : TouchPhase.Up : TouchPhase.Down;
            touching = phase != TouchPhase.Up;
            frame.AddTouch(new TouchEvent(0, phase, at));
        }
    }
}
