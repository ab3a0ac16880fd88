using Canopy.Platform.Core;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>When an earlier step counts as done.</summary>
public enum RevealWhen
{
    /// <summary>Its object has been hidden (a picked-up item).</summary>
    Hidden,
    /// <summary>Its zone has switched its box off (a visited place), or it has been hidden.</summary>
    Spent,
}

/// <summary>Shows the next steps of a level, and their minimap markers, once an earlier step is done; retires markers that have served.</summary>
public sealed class Reveal : Component
{
    public SceneObject? After;
    public RevealWhen When;
    public List<SceneObject> Next = [];

    /// <summary>Objects whose minimap markers go off once the step is done.</summary>
    public List<SceneObject> Retire = [];

    private bool seen;

    /// <summary>The earlier step has been shown, and since then hidden (or spent).</summary>
    public bool Done
    {
        get
        {
            if (After is not { } a)
                return false;
            var spent = When == RevealWhen.Spent && a.GetComponent<BoxCollider>() is { Enabled: false };
            if (a.ActiveSelf && !spent)
            {
                seen = true;
                return false;
            }
            return seen;
        }
    }

    protected override void Update()
    {
        if (!Done)
            return;
        foreach (var o in Next)
        {
            o.SetActive(true);
            if (o.GetComponent<MinimapMarker>() is { } marker)
            {
                marker.Enabled = true;
                marker.IsActive = true;
            }
        }
        foreach (var o in Retire)
            if (o.GetComponent<MinimapMarker>() is { } marker)
                marker.IsActive = false;
        Enabled = false;
    }
}
