using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Engine.Input.OnScreen;

/// <summary>
/// A held on-screen button (jump, fire): a touch going down on its widget calls <see cref="pressOperation"/> on
/// <see cref="target"/> (or, while that is missing, the object named <see cref="targetName"/>), lifting it calls <see cref="releaseOperation"/>; either may be empty. Several buttons can be
/// held at once by different fingers. While held the widget's colour is darkened by <see cref="pressedColor"/>.
/// </summary>
public sealed class OnScreenButton : Behaviour, IOnScreenControl
{
    public GameObject? target;
    public string targetName = "";
    public string pressOperation = "";
    public string releaseOperation = "";
    public Color pressedColor = new(170, 170, 170);

    private int? touchId;
    private Color restColor;

    public bool held => touchId is not null;

    public bool Touch(TouchPoint touch)
    {
        if (touchId is null)
        {
            var widget = gameObject.GetComponent<Widget>();
            if (touch.phase != TouchPhase.Down || widget is null || !widget.CanvasRect.Contains(touch.position.X, touch.position.Y)) return false;
            touchId = touch.id;
            restColor = widget.color;
            widget.color = restColor.Tint(pressedColor);
            Call(pressOperation);
            return true;
        }
        if (touchId != touch.id) return false;
        if (touch.phase == TouchPhase.Up) Release();
        return true;
    }

    public void Release()
    {
        if (touchId is null) return;
        touchId = null;
        if (gameObject.GetComponent<Widget>() is { } w) w.color = restColor;
        Call(releaseOperation);
    }

    protected override void OnDisable() => Release();

    private void Call(string operation)
    {
        if (operation.Length == 0) return;
        if (!target.Exists() && targetName.Length > 0)
        {
            target = Find(targetName);
            if (!target.Exists())
            {
                Log.WarnOnce($"onscreen:{gameObject.name}:{targetName}", $"on-screen button '{gameObject.name}': no object named '{targetName}' to call {operation} on");
                return;
            }
        }
        var on = target.Exists() ? target! : gameObject;
        var call = OperationCall.Bind(on, operation, null, out var problem);
        if (call is null)
        {
            Log.WarnOnce($"onscreen:{gameObject.name}:{operation}", $"on-screen button '{gameObject.name}': {problem}");
            return;
        }
        call();
    }
}
