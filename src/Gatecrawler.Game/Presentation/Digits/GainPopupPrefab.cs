/*
 * Assembles the object tree that GainPopups copies for each gain. The root stays at the spawn
 * point and holds the display, with its sign and digits, beside the two markers it glides between.
 * Each copy then runs by itself: BoostTextbar records the marker positions on start, after which
 * GainPopup hands it the value and schedules the root's removal.
 */
using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Presentation.Digits;

/// <summary>Builds the template of a rising gain number ("+12"), tinted to match its HUD counter.</summary>
public static class GainPopupPrefab
{
    private static class Layout
    {
        /// <summary>Distance between digit pivots, pixels.</summary>
        public const float DigitPitch = 6;
        /// <summary>The number starts here (from the spawn point) and rises to <see cref="Target"/>.</summary>
        public static readonly Vector3 Idle = new(-DigitPitch, 0, 0);
        /// <summary>
        /// Same x as Idle, so the number rises straight up, 12 units in 0.75 s.
        /// </summary>
        public static readonly Vector3 Target = new(-DigitPitch, 12, 0);
        /// <summary>World units per second.</summary>
        public const int RiseSpeed = 16;
    }

    public const string SortingLayer = "Front";

    /// <summary>
    /// The order must match DigitDisplay.EntryOf, which turns a digit into an index here: 20 picks
    /// entry 1 for the 2 and entry 9 for the 0.
    /// </summary>
    public static readonly string[] DigitPictures =
    {
        "popup_digit_1", "popup_digit_2", "popup_digit_3", "popup_digit_4", "popup_digit_5",
        "popup_digit_6", "popup_digit_7", "popup_digit_8", "popup_digit_9", "popup_digit_0", "popup_digit_blank",
    };
    public const string SignPicture = "popup_digit_plus";

    public static GameObject Build(ArtLibrary art, string name, Color tint)
    {
        var root = new GameObject(name) { reuseCopies = true };
        var display = Child(root, "Display", Vector3.Zero);
        var textbar = display.AddComponent<BoostTextbar>();
        textbar.sprites = DigitPictures.Select(art.Sprite).ToList();
        textbar.speed = Layout.RiseSpeed;
        textbar.sign = Picture(display, "Sign", new Vector3(-Layout.DigitPitch, 0, 0), art.Sprite(SignPicture), tint);
        textbar.firstDigit = Picture(display, "FirstDigit", Vector3.Zero, null, tint);
        textbar.secondDigit = Picture(display, "SecondDigit", new Vector3(Layout.DigitPitch, 0, 0), null, tint);
        textbar.thirdDigit = Picture(display, "ThirdDigit", new Vector3(2 * Layout.DigitPitch, 0, 0), null, tint);
        // The markers are the display's siblings: the glide moves the display, not its goal.
        textbar.idlePos = Child(root, "Idle", Layout.Idle);
        textbar.targetPos = Child(root, "Target", Layout.Target);

        // Added after the textbar because Show resets the markers to positions the textbar stores
        // in its own start; run earlier, it would send the number to the world origin.
        var popup = display.AddComponent<GainPopup>();
        popup.display = textbar;
        var glide = Vector3.Distance(Layout.Idle, Layout.Target) / Layout.RiseSpeed;
        // 12 / 16 + 1 + 0.25 = 2 s; the last quarter second lets the number hide before its copy
        // is destroyed.
        popup.lifetime = glide + DigitDisplay.HideAfterSeconds + 0.25f;
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var o = new GameObject(name) { localPosition = at };
        o.SetParent(parent, keepWorldPosition: false);
        return o;
    }

    private static GameObject Picture(GameObject parent, string name, Vector3 at, Sprite? sprite, Color tint)
    {
        var o = Child(parent, name, at);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = tint;
        r.sortingLayer = SortingLayer;
        return o;
    }
}
