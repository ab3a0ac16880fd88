using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>
/// The steps the world objects share. A missing scene reference throws, so the running
/// handler stops at that step and the engine's log names what was missing.
/// </summary>
internal static class WorldRefs
{
    public static T Need<T>(this Component owner, T? value, string field) where T : class =>
        value ?? throw new MissingReferenceException($"{owner.Object.Path}: {field} is not set");

    public static GameplayHanlderScript Controller(this Component owner, GameplayHanlderScript? handler) =>
        handler ?? throw new MissingReferenceException($"{owner.Object.Path}: no level controller in the scene");

    /// <summary>The object reacts no more: its first box collider is switched off.</summary>
    public static void SwitchOffBox(SceneObject o) => o.Require<BoxCollider>().Enabled = false;

    /// <summary>Switches on the minimap marker component of <paramref name="o"/>.</summary>
    public static void MarkerOn(SceneObject o) => o.Require<MinimapMarker>().Enabled = true;

    /// <summary>Clears the active flag of the minimap marker on <paramref name="o"/>.</summary>
    public static void MarkerInactive(SceneObject o) => o.Require<MinimapMarker>().IsActive = false;

    public static SceneObject ControlGroup(this Component owner, GameplayHanlderScript ctl) =>
        owner.Need(ctl.Buttons, nameof(GameplayHanlderScript.Buttons));

    /// <summary>Holds or frees the active bird in place.</summary>
    public static void LockPlayer(this Component owner, GameplayHanlderScript ctl, bool locked) =>
        owner.Need(ctl.Player, nameof(GameplayHanlderScript.Player)).Require<AnimalLocomotion>().LockMovement(locked);

    public static SceneObject Element(List<SceneObject> list, int index, string field) =>
        index >= 0 && index < list.Count && list[index] is { } o
            ? o
            : throw new MissingReferenceException($"{field} has no element {index}");
}
