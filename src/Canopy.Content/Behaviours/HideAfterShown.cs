using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>Hides a message again a while after something else has shown it.</summary>
public sealed class HideAfterShown : Component
{
    private float shownFor;

    public SceneObject? Target;
    public float Seconds = 4f;

    protected override void Update()
    {
        if (Target is not { ActiveSelf: true })
        {
            shownFor = 0;
            return;
        }
        shownFor += Time.DeltaTime;
        if (shownFor >= Seconds)
            Target.SetActive(false);
    }
}
