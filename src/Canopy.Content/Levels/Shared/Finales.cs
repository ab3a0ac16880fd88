using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Game.World;
using Canopy.Platform.Core;

namespace Canopy.Content.Levels.Shared;

/// <summary>Finales that play around the bird where it stands, for levels whose camera stays with the bird.</summary>
public static class Finales
{
    /// <summary>
    /// Confetti and sparkles that burst around the bird once <paramref name="watched"/> (the play
    /// group) is hidden by the finale, watched from close beside the bird, where in the woods no
    /// crown comes between. Both wait in <paramref name="host"/>, which stays shown.
    /// </summary>
    public static SceneObject CheerWhenHidden(SlotBuilder b, SceneObject host, SceneObject watched)
    {
        var cheer = b.Child(host, "Cheer");
        cheer.AddComponent<FollowBird>().Level = b.Level;
        b.Celebration(cheer, Vector3.Zero).Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var shot = Actors.BirdShot(b, host, "CheerShot", new Vector3(3f, 2.2f, -5f), active: true);
        Pickups.RevealAfter(host, watched, RevealWhen.Hidden, cheer, shot);
        return cheer;
    }
}
