namespace Gatecrawler.Engine.Input.OnScreen;

/// <summary>How keys and the on-screen joystick make one horizontal input: a pressed key wins.</summary>
public static class JoystickRule
{
    /// <summary>The joystick counts as pushed from this value on (inclusive), to either side.</summary>
    public const float Threshold = 0.2f;

    /// <summary>1 when pushed right, −1 when pushed left, 0 when neutral.</summary>
    public static int Direction(float joystick) => joystick >= Threshold ? 1 : joystick <= -Threshold ? -1 : 0;

    /// <summary>The key axis when a key is pressed (not 0), otherwise the joystick's direction.</summary>
    public static float Horizontal(float keyAxis, float joystick) => keyAxis != 0 ? keyAxis : Direction(joystick);
}
