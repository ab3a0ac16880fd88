namespace Canopy.Game.Level;

public sealed partial class GameplayHanlderScript
{
    private void FindOwnPlayerHandler() => PHandler = GetComponent<Player.playerhandlerscript>();

    private void FindTextureScript() { }

    private List<Platform.Core.SceneObject>? TextureScriptPlayers() => null;
}
