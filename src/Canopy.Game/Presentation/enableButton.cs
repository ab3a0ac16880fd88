using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>Shows one button when the scene calls <see cref="ena"/>.</summary>
public sealed class enableButton : Component
{
    public SceneObject? ButtontoEnable;

    public void ena() => ButtontoEnable!.SetActive(true);
}
