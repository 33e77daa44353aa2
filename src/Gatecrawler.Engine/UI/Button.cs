using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.UI;

/// <summary>
/// Calls <see cref="operation"/> by name on a component of <see cref="target"/> (its own object when unset) when it is
/// clicked or touched (down and up inside it), or chosen by keyboard/gamepad focus and confirmed.
/// <see cref="pressOperation"/> and <see cref="releaseOperation"/>, when named, are called as a touch goes down on it
/// and comes up again (held on-screen controls). It draws as a filled rectangle of its colour (transparent by default:
/// put an image or text under it), with a frame of <see cref="focusColor"/> while focused.
/// </summary>
public sealed class Button : Widget
{
    public GameObject? target;
    public string operation = "";
    /// <summary>Passed to an operation that takes one int, float, bool or string; empty for a parameterless one.</summary>
    public string argument = "";
    public string pressOperation = "";
    public string releaseOperation = "";
    public bool interactable = true;
    /// <summary>Reached by arrow/d-pad navigation; on-screen touch controls turn it off.</summary>
    public bool focusable = true;
    public Color focusColor = Color.Yellow;

    public Button() => color = Color.Clear;

    /// <summary>Calls the click operation now, as a confirmed click would.</summary>
    public void Click() => gameObject.Runtime?.GetSystem<UISystem>()?.InvokeClick(this);
}
