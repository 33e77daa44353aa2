using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>A dialog box made of three objects, hidden for the first seconds of its scene, then shown until <see cref="hideDialog"/>.</summary>
public sealed class introAnimationBehavior : Behaviour
{
    public const float ShowAfterSeconds = 3f;

    public GameObject? txtBox;
    public GameObject? invButton;
    public GameObject? dialogBox;

    protected override void OnStart()
    {
        hideDialog();
        StartRoutine(dialogTimer());
    }

    public IEnumerator dialogTimer()
    {
        yield return Wait.Seconds(ShowAfterSeconds);
        txtBox?.SetActive(true);
        invButton?.SetActive(true);
        dialogBox?.SetActive(true);
    }

    /// <summary>Bound to a button of the dialog.</summary>
    public void hideDialog()
    {
        txtBox?.SetActive(false);
        invButton?.SetActive(false);
        dialogBox?.SetActive(false);
    }
}
