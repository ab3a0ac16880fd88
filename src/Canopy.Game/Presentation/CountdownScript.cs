using System.Collections;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>A three-two-one countdown on one label; the scene starts the routine.</summary>
public sealed class CountdownScript : Component
{
    public SceneObject? countDown;

    /// <summary>The countdown steps; start it with <c>StartRoutine(CountDownfunc())</c>.</summary>
    public IEnumerator CountDownfunc()
    {
        yield return Wait.Seconds(0.5f);
        Show("3");
        yield return Wait.Seconds(1f);
        countDown!.SetActive(false);
        Show("2");
        yield return Wait.Seconds(1f);
        countDown!.SetActive(false);
        Show("1");
        // "1" stays on screen: nothing hides it.
    }

    // Hiding and showing around each number restarts the animation tied to its activation.
    private void Show(string number)
    {
        countDown!.GetComponent<TextLabel>()!.Text = number;
        countDown.SetActive(true);
    }
}
