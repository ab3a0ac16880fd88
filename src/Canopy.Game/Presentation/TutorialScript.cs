using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>Reveals the next control the first time the previous one is used; once per life.</summary>
public sealed class TutorialScript : Component
{
    public bool FlyBtnPressed;
    public SceneObject? FlyBtn;
    public bool SprintBtnClicked;
    public SceneObject? SprintBtn;

    public void JoystickBtnPressed()
    {
        if (!FlyBtnPressed)
            FlyBtn!.SetActive(true);
        FlyBtnPressed = true;
    }

    public void DownBtnClicked()
    {
        if (!SprintBtnClicked)
            SprintBtn!.SetActive(true);
        SprintBtnClicked = true;
    }
}
