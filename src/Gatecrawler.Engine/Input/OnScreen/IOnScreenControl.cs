namespace Gatecrawler.Engine.Input.OnScreen;

/// <summary>A control of the on-screen set: it may take a touch that goes down on it, and follows that touch until it lifts.</summary>
public interface IOnScreenControl
{
    /// <summary>A touch change of this tick; returns true when this control took or holds that touch.</summary>
    bool Touch(TouchPoint touch);

    /// <summary>Lets go of any held touch (the controls were hidden or switched off).</summary>
    void Release();
}
