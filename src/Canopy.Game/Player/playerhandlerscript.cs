using System.Collections;
using Canopy.Game.Level;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;
using Canopy.Platform.UI;

namespace Canopy.Game.Player;

// The scenes and the level controller bind to this class by its lowercase name.
#pragma warning disable CS8981

/// <summary>
/// The player's bird's reactions to the zones it touches, and the actions behind the buttons
/// those zones show. Every playable bird carries one; only the active bird reacts.
/// </summary>
public sealed partial class playerhandlerscript : Component
{
    public GameplayHanlderScript? Handler;
    public Template? bulletPrefab;
    public Transform? firePoint;
    public float bulletForce = 20f;
    public AudioSource? Bulletsound;

    /// <summary>Class-wide interaction counter; the level controller reads and rewrites it.</summary>
    public static int Apples;

    /// <summary>Class-wide interaction counter.</summary>
    public static int Woods;

    /// <summary>Class-wide interaction counter.</summary>
    public static int NestEggs;

    /// <summary>Class-wide interaction counter.</summary>
    public static int BeakStones;

    public SceneObject? BeakEgg;
    public SceneObject? TriggeredObj;
    public SceneObject? TreasureObjects;
    public int currentlevel;
    public SceneObject? InteractBtn;
    public SceneObject? PickBtn;
    public SceneObject? DropBtn;
    public SceneObject? NestEgg1;
    public SceneObject? NestEgg2;
    public SceneObject? NestEgg3;
    public SceneObject? OpenChestBtn;
    public SceneObject? waterlowText;
    public SceneObject? BeakStone;
    public SceneObject? StoneDropPoint;
    public SceneObject? PickChickBtn;
    public List<SceneObject> Chicks = [];
    public int Character;

    /// <summary>Class-wide interaction counter.</summary>
    public static int Fishes;

    /// <summary>Class-wide interaction counter.</summary>
    public static int Coconuts;

    public TextLabel? FishCount;

    /// <summary>Class-wide interaction counter.</summary>
    public static int HatchedEggs;

    /// <summary>Class-wide interaction counter.</summary>
    public static int Rats;

    public float rotateSpeed;
    public AudioSource? BirdsWingSound;
    public AudioSource? SparrowWingsSound;
    public List<SceneObject> Lv10Objects = [];

    // ---- zone reactions ----
    public void birdReachNestSceneStart() { }
    public void interactBtnClicked() { }

    // ---- action buttons ----
    public void PickBtnClicked() { }
    public void DropBtnClicked() { }
    public void HuntBtnClicked() { }
    public void PickChickbtnClicked() { }

    /// <summary>Same action as <see cref="PickChickbtnClicked"/>, under the name the level controller forwards by.</summary>
    public void PickChickBtnClicked() => PickChickbtnClicked();

    public void OpenChestBtnClicked() { }
    public void StartBoatBtnClicked() { }
    public void Magic() { }
    public void FireBullet() { }
    public void BirdWingSound() { }
    public void SparrowWings() { }

    // ---- delayed step routines ----
    public IEnumerator Fire() { yield break; }
    public IEnumerator TurnOnBtnsWithDelay() { yield break; }
    public IEnumerator PickEggWithDelay() { yield break; }
    public IEnumerator Level6EndScene() { yield break; }
    public IEnumerator Level10MidScene() { yield break; }
}
