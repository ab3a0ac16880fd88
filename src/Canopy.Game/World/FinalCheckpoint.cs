using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>The finish line: the player's arrival ends some levels; any rival's arrival fails the level.</summary>
public sealed class FinalCheckpoint : Component
{
    public GameplayHanlderScript? handler;
    public int CurrentLevel;

    protected override void Awake() => handler = FindFirst<GameplayHanlderScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        var ctl = this.Controller(handler);
        if (other.Object.CompareTag("Player"))
        {
            this.Need(ctl.FinalCheckPointSound, nameof(GameplayHanlderScript.FinalCheckPointSound)).Play();
            Log.Log("Collide");
            switch (ctl.CurrentLevel)
            {
                case 1:
                    WorldRefs.SwitchOffBox(Object);
                    break;
                case 7:
                case 26:
                    WorldRefs.SwitchOffBox(Object);
                    this.Need(ctl.WindSound, nameof(GameplayHanlderScript.WindSound)).Play();
                    ctl.showgamecomplete();
                    break;
            }
        }
        // The collider stays on here: every rival that arrives fails the level again.
        if (other.Object.CompareTag("Enemy"))
        {
            Log.Log("Its Enemy game over");
            this.Need(ctl.FailSound, nameof(GameplayHanlderScript.FailSound)).Play();
            ctl.showGameOver();
        }
    }
}
