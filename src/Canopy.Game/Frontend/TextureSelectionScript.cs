using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;

namespace Canopy.Game.Frontend;

/// <summary>
/// Gameplay-scene set-up of the player character: switches on the stored character and aims
/// the follow camera at its camera point. The level controller reads <see cref="Players"/>.
/// </summary>
public sealed class TextureSelectionScript : Component
{
    public List<Textures> Materials = [];
    public List<SceneObject> Players = [];
    public GameplayHanlderScript? GPhandler;
    public int Character;

    protected override void Start()
    {
        Character = Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault);
        if (Players.Count == 0)
        {
            Log.LogWarning("TextureSelectionScript: no player characters wired");
            return;
        }
        if (Character < 1 || Character > Players.Count)
        {
            // A number no selection screen could have written (never chosen, or a fairy number
            // above the bird list): fall back to the first character instead of failing set-up.
            Log.LogWarning($"TextureSelectionScript: stored character {Character} is not in 1..{Players.Count}; using 1");
            Character = 1;
        }
        var player = Players[Character - 1];
        player.SetActive(true);
        Log.Log(Character.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (FindFirst<FollowCameraRig>() is { } rig)
        {
            var point = player.GetChild(1).GetChild(4).Transform;
            rig.Follow = point;
            rig.LookAt = point;
        }
    }
}
