using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>Shows the catch counter once the first catch has been counted.</summary>
public sealed class CatchCounter : Component
{
    public TextLabel? Count;
    public SceneObject? Panel;

    protected override void LateUpdate() => Panel?.SetActive(!string.IsNullOrEmpty(Count?.Text));
}
