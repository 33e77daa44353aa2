using System.Collections;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>
/// A story screen's text, typed page by page. The typing runs as a timed sequence: after a first wait, one more
/// character of the current page shows every <see cref="speed"/> seconds. A page-turn press completes a page that is
/// still being typed, turns a complete one, and on the last complete page calls <see cref="PassedLastPage"/>.
/// Presses come from Space, Z and the confirm buttons (Enter, the pad's south button), once per frame, and from a
/// touch of the screen through <see cref="TouchedScreen"/>; a key and a touch in one frame count twice.
/// The pages must not be empty.
/// </summary>
public abstract class StoryPages : Behaviour
{
    /// <summary>The marker a page writes for a line break; it becomes one character of the page.</summary>
    public const string LineBreakMarker = "NEWLINE";

    /// <summary>Seconds before the first character of the first page.</summary>
    public const float FirstWaitSeconds = 1f;

    /// <summary>The controls that turn a page; Space also carries Enter, Jump the pad's south button.</summary>
    private static readonly Control[] PageTurnControls = { Control.Space, Control.Z, Control.Jump };

    public TextWidget? textarea;
    public List<string> strings = new();
    /// <summary>Seconds per typed character.</summary>
    public float speed = 0.04f;
    public int stringIndex;
    /// <summary>How many characters of the current page the next typing tick shows.</summary>
    public int charIndex;
    public AudioSource? audio;
    public AudioClip? click;
    public GameObject? arrow;
    /// <summary>A touch of the screen waits to be handled in the next frame step.</summary>
    public bool toched;

    /// <summary>
    /// Seconds between two typing clicks at least, so fast typing ticks rather than buzzes; blanks and line breaks
    /// type without a click.
    /// </summary>
    public float clickInterval = 0.09f;

    private double lastClickTime = double.NegativeInfinity;

    protected override void OnStart()
    {
        arrow?.SetActive(false);
        audio = GetComponent<AudioSource>();
        StartRoutine(displayTimer());
    }

    /// <summary>Bound to the screen's touch button.</summary>
    public void TouchedScreen() => toched = true;

    protected override void OnFrame()
    {
        if (stringIndex < strings.Count) arrow?.SetActive(charIndex >= CurrentPage().Length);
        if (PageTurnPressed()) TurnPage();
        if (toched)
        {
            toched = false;
            TurnPage();
        }
    }

    private bool PageTurnPressed()
    {
        foreach (var c in PageTurnControls)
            if (Input.WentDown(c)) return true;
        return false;
    }

    public IEnumerator displayTimer()
    {
        yield return Wait.Seconds(FirstWaitSeconds);
        while (true)
        {
            CurrentPage();
            yield return Wait.Seconds(speed);
            // A press during the wait may have turned the page.
            var page = CurrentPage();
            if (charIndex > page.Length) continue;
            if (textarea is not null) textarea.text = page[..charIndex];
            if (audio is not null) audio.clip = click;
            if (charIndex > 0) Click(page[charIndex - 1]);
            charIndex++;
        }
    }

    /// <summary>The page-turn rule.</summary>
    private void TurnPage()
    {
        if (stringIndex >= strings.Count) return;
        var length = CurrentPage().Length;
        if (charIndex < length) charIndex = length;
        else if (stringIndex + 1 < strings.Count)
        {
            stringIndex++;
            charIndex = 0;
        }
        else PassedLastPage();
    }

    /// <summary>
    /// The current page with its markers made line breaks and stored back, so its length counts each break as one
    /// character whichever rule reads it first.
    /// </summary>
    private string CurrentPage() => strings[stringIndex] = strings[stringIndex].Replace(LineBreakMarker, "\n");

    /// <summary>A press on the last page once it is complete; every further press calls it again.</summary>
    protected abstract void PassedLastPage();

    private void Click(char typed)
    {
        if (audio?.clip is null || char.IsWhiteSpace(typed)) return;
        if (Time.timeExact - lastClickTime < clickInterval) return;
        if (Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>() is { fxActive: false }) return;
        lastClickTime = Time.timeExact;
        audio.Play();
    }
}
