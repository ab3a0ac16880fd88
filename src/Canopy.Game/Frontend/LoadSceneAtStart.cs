using Canopy.Platform.Core;

namespace Canopy.Game.Frontend;

/// <summary>Loads another scene on its first frame: a scene that only leads on to the next.</summary>
public sealed class LoadSceneAtStart : Component
{
    public string SceneName = "";

    protected override void Start() => Engine.LoadScene(SceneName);
}
