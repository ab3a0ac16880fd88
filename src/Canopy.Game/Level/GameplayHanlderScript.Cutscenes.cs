using System.Collections;
using Canopy.Platform.Core;

namespace Canopy.Game.Level;

public sealed partial class GameplayHanlderScript
{
    public IEnumerator Level1CutScene() => PlayScene(CutsceneTable.Level1CutScene);

    public IEnumerator Level7CutScene() => PlayScene(CutsceneTable.Level7CutScene);

    public IEnumerator Level8CutScene() => PlayScene(CutsceneTable.Level8CutScene);

    public IEnumerator Level10CutScene() => PlayScene(CutsceneTable.Level10CutScene);

    public IEnumerator Level18StartScene() => PlayScene(CutsceneTable.Level18StartScene);

    public IEnumerator Level19endscene() => PlayScene(CutsceneTable.Level19endscene);

    /// <summary>The hatch button's cooldown: it comes back 4 s after a press.</summary>
    public IEnumerator HatchScene()
    {
        yield return Wait.Seconds(CutsceneTable.HatchCooldown);
        // After the last egg there is nothing left to hatch: a second round would only ask again.
        if (hatchPresses < EggsToHatch)
            HatchBtn?.SetActive(true);
    }

    private IEnumerator IntroRoutine(IntroScene scene) => PlayScene(CutsceneTable.For(scene));

    /// <summary>Switches shots of the current slot at the script's times. Paths are resolved when their step runs.</summary>
    private IEnumerator PlayScene(CutsceneStep[] script)
    {
        // Steps between two waits run without yielding, so one shot goes off and the next comes on
        // together. Level1CutScene thus changes shots about 3 s and 6 s after it starts.
        foreach (var step in script)
        {
            switch (step.Action)
            {
                case CutsceneAction.Wait:
                    yield return Wait.Seconds(step.Seconds);
                    break;
                case CutsceneAction.Show:
                    Slot(step.Path).SetActive(true);
                    break;
                case CutsceneAction.Hide:
                    Slot(step.Path).SetActive(false);
                    break;
            }
        }
    }
}
