using Canopy.Game.Frontend;
using Canopy.Game.Player;
using Canopy.Platform.Core;

namespace Canopy.Game.Level;

public sealed partial class GameplayHanlderScript
{
    private void FindOwnPlayerHandler() => PHandler = GetComponent<playerhandlerscript>();

    private void FindTextureScript() => TextureScript = FindFirst<TextureSelectionScript>();

    /// <summary>The bird list of the scene's character set-up, when the scene has one with birds wired.</summary>
    private List<SceneObject>? TextureScriptPlayers() => TextureScript is { Players.Count: > 0 } script ? script.Players : null;
}
