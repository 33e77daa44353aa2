using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Mathematics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Presentation.Digits;

/// <summary>
/// A number of up to three digits drawn with sprite pictures in the world: shown at <see cref="idlePos"/>, it glides
/// to <see cref="targetPos"/> and hides 1 s after arriving. The sign and the digit objects are children of this
/// object, so they move with it; the two position markers must not be.
/// </summary>
public abstract class DigitDisplay : Behaviour
{
    public const int BlankEntry = 10;
    public const int ZeroEntry = 9;
    public const int MinimumPictures = 11;
    public const int Largest = 999;
    /// <summary>A single digit is moved this far right so it sits where a two-digit number's middle would.</summary>
    public const float SingleDigitShift = 3.5f;
    public const float HideAfterSeconds = 1f;

    /// <summary>Entries 0 to 8 are the digits 1 to 9, entry 9 is 0, entry 10 is blank.</summary>
    public List<Sprite> sprites = new();
    public GameObject? sign;
    public GameObject? firstDigit, secondDigit, thirdDigit;
    public GameObject? idlePos;
    public GameObject? targetPos;
    /// <summary>Glide speed, world units per second.</summary>
    public int speed;
    /// <summary>The hide timer has been started for the number shown.</summary>
    public bool disabled;
    public Vector3 originPos;
    public Vector3 originTarget;

    // The pending hide of the number shown before; a new number cancels it so it gets its own full second.
    private Routine? hideTimer;

    protected override void OnStart()
    {
        if (targetPos is not null) gameObject.position = targetPos.position;
        SetAllDigits(BlankEntry);
        SetParts(false);
        if (idlePos is not null) originPos = new Vector3(idlePos.position.X, idlePos.position.Y, 1);
        if (targetPos is not null) originTarget = new Vector3(targetPos.position.X, targetPos.position.Y, 1);
    }

    protected override void OnFrame()
    {
        if (targetPos is null) return;
        var goal = targetPos.position;
        if (gameObject.position != goal)
            gameObject.position = VectorMath.MoveTowards(gameObject.position, goal, speed * Time.deltaTime);
        else if (!disabled)
        {
            disabled = true;
            hideTimer = StartRoutine(disableDigits());
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> at the start point. 0 and negative values show the digit 0; values above
    /// 999 show 999, as three digits are all there is.
    /// </summary>
    protected void Show(int value)
    {
        if (idlePos is not null) idlePos.position = originPos;
        if (targetPos is not null) targetPos.position = originTarget;
        SetAllDigits(BlankEntry);
        StopRoutine(hideTimer);

        var v = Math.Min(value, Largest);
        if (v <= 9)
        {
            SetDigit(firstDigit, EntryOf(Math.Max(v, 0)));
            Shift(idlePos);
            Shift(targetPos);
        }
        else if (v <= 99)
        {
            SetDigit(firstDigit, EntryOf(v / 10));
            SetDigit(secondDigit, EntryOf(v % 10));
        }
        else
        {
            SetDigit(firstDigit, EntryOf(v / 100));
            SetDigit(secondDigit, EntryOf(v / 10 % 10));
            SetDigit(thirdDigit, EntryOf(v % 10));
        }

        if (idlePos is not null) gameObject.position = idlePos.position;
        SetParts(true);
        disabled = false;
    }

    /// <summary>The picture entry of one digit: 1…9 are entries 0…8, 0 is entry 9.</summary>
    public static int EntryOf(int digit) => digit == 0 ? ZeroEntry : digit - 1;

    protected IEnumerator disableDigits()
    {
        yield return Wait.Seconds(HideAfterSeconds);
        SetParts(false);
    }

    private static void Shift(GameObject? marker)
    {
        if (marker is not null) marker.position += new Vector3(SingleDigitShift, 0, 0);
    }

    private void SetAllDigits(int entry)
    {
        SetDigit(firstDigit, entry);
        SetDigit(secondDigit, entry);
        SetDigit(thirdDigit, entry);
    }

    private void SetDigit(GameObject? digit, int entry)
    {
        var renderer = digit?.GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        if (entry < sprites.Count) renderer.sprite = sprites[entry];
        else Log.WarnOnce($"digits {gameObject.name}", $"'{gameObject.name}' has {sprites.Count} digit pictures; it needs {MinimumPictures} (1 to 9, 0, blank)");
    }

    private void SetParts(bool active)
    {
        sign?.SetActive(active);
        firstDigit?.SetActive(active);
        secondDigit?.SetActive(active);
        thirdDigit?.SetActive(active);
    }
}
