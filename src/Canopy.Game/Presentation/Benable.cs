using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>Shows one button when the scene calls <see cref="ena"/>; the same as <see cref="enableButton"/>.</summary>
public sealed class Benable : Component
{
    public SceneObject? ButtontoEnable;

    public void ena() => ButtontoEnable!.SetActive(true);
}
