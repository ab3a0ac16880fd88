using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>Plays a group's shots one after another: each shot shows from its start time until the next one's.</summary>
public sealed class ShotReel : Component
{
    private float elapsed;
    private int showing = -1;

    public List<(SceneObject Shot, float At)> Shots = [];

    protected override void OnEnable()
    {
        elapsed = 0;
        showing = -1;
        Apply();
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var current = -1;
        for (var i = 0; i < Shots.Count; i++)
            if (Shots[i].At <= elapsed)
                current = i;
        if (current == showing)
            return;
        showing = current;
        for (var i = 0; i < Shots.Count; i++)
            Shots[i].Shot.SetActive(i == current);
    }
}
