using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>Hides its object, marker and all, once a condition holds, such as a guide that has been found.</summary>
public sealed class HideWhen : Component
{
    public Func<bool> Condition = () => false;

    protected override void LateUpdate()
    {
        if (Condition())
            Object.SetActive(false);
    }
}
