using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

// Camera shots that several levels stage the same way.
public static partial class Actors
{
    /// <summary>A finale: a slow arc around <paramref name="focus"/> and a burst of confetti there.</summary>
    public static SceneObject FinaleShot(SlotBuilder b, SceneObject finale, Vector3 focus, float fromHeading, float toHeading, float distance = 16f, float height = 7f, float seconds = 8f)
    {
        Vector3 Eye(float heading) =>
            focus + new Vector3(MathF.Sin(heading * MathX.Deg2Rad) * distance, height, MathF.Cos(heading * MathX.Deg2Rad) * distance);
        var shot = b.Shot(finale, "FinaleShot", Eye(fromHeading), focus, Eye(toHeading), focus, seconds, active: true);
        b.Celebration(finale, focus);
        return shot;
    }

    /// <summary>A camera that keeps the level's bird in view from a fixed offset, for the moments a scene plays around it.</summary>
    public static SceneObject BirdShot(SlotBuilder b, SceneObject parent, string name, Vector3 offset, bool active = false)
    {
        var shot = b.Child(parent, name, active: active);
        shot.AddComponent<Camera>().Depth = 5;
        var watch = shot.AddComponent<WatchBird>();
        watch.Level = b.Level;
        watch.Offset = offset;
        return shot;
    }
}
