using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Levels.Shared;
using Canopy.Content.Sounds;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels;

/// <summary>
/// The fairies' glade. Four fairies dance in their mushroom ring until a witch appears in a puff
/// of smoke, casts her spell and shrinks them, and they cry. The bird, watching from the meadow's
/// edge, flies to the witch and attacks to drive her away; the fairies grow back and dance again.
/// The witch's scene is slot child 4, a timeline calling the cutscene's steps; its cameras live in
/// the intro group so that they go when play begins.
/// </summary>
public static class Level09
{
    public static LevelLayout Layout => new(9, Build);

    private static readonly Vector2 Glade = JunglePlaces.FairyGlade.At;
    private static readonly Vector2 StartAt = Glade + new Vector2(22, 31);
    private static readonly Vector2 WitchAt = Glade + new Vector2(-4.6f, -6.5f);

    private static readonly Color4[] FairyColors =
        [Color4.FromHex("#ff8fd0"), Color4.FromHex("#8fe3ff"), Color4.FromHex("#a8ffb0"), Color4.FromHex("#d6a8ff")];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scene = b.Group(4);
        scene.SetActive(true);
        var scenery = b.Group(5);
        scenery.SetActive(true);
        Actors.MushroomRing(b, scenery, Glade, 6.5f);

        var ring = Ground.At(Glade, 1.6f);
        var witchAt = Ground.At(WitchAt, 0.2f);
        var witchFacing = SlotBuilder.HeadingTo(witchAt, ring);

        // The cutscene's cameras: the dance, then the witch with the fairies before her.
        var danceShot = b.Shot(intro, "Dance", ring + new Vector3(7, 3f, 8), ring, ring + new Vector3(4, 2f, 6), ring, 6f, active: true);
        var witchShot = b.Child(intro, "WitchShot", active: false);
        witchShot.AddComponent<Camera>().Depth = 5;
        witchShot.AddComponent<Animator>().Enabled = false;
        var dolly = witchShot.AddComponent<CameraDolly>();
        var between = Vector3.Lerp(ring, witchAt + new Vector3(0, 2.5f, 0), 0.45f);
        dolly.From = between + new Vector3(11, 5, 2);
        dolly.To = between + new Vector3(7, 3, 6);
        dolly.LookFrom = between;
        dolly.LookTo = between;
        dolly.Seconds = 7f;

        // Slot child 4: the fairies, the witch, her smoke and her spell, run by the timeline.
        var fairies = new List<SceneObject>();
        for (var i = 0; i < FairyColors.Length; i++)
        {
            var a = (i * 90f + 20f) * MathX.Deg2Rad;
            fairies.Add(Actors.Fairy(b, scene, "Fairy" + (i + 1), ring + new Vector3(MathF.Sin(a) * 3f, 0, MathF.Cos(a) * 3f), FairyColors[i], i * 1.7f));
        }
        var witch = Actors.Witch(b, scene, witchAt, witchFacing);
        witch.SetActive(false);
        var smoke = Actors.Puff(b, scene, "WitchSmoke", witchAt + new Vector3(0, 1.5f, 0), Pickups.Violet);
        var aura = Actors.Puff(b, scene, "WitchAura", witchAt + new Vector3(0, 0.8f, 0), Color4.FromHex("#3a1650"), rate: 22f);
        var spell = Actors.Spell(b, scene, "Spell", witchAt + new Vector3(1f, 4.4f, 0.4f), ring, Color4.FromHex("#e07bff"));
        var cry = b.Child(scene, "Crying").AddComponent<AudioSource>();
        cry.Clip = SoundClips.Cry;
        cry.Volume = 0.8f;

        var cutscene = scene.AddComponent<Level9OfCutSCene>();
        cutscene.Fairies = fairies;
        cutscene.Cameras = [danceShot, witchShot];
        cutscene.Witch = witch;
        cutscene.Witcappearparticle = smoke;
        cutscene.Witcappearparticle2 = aura;
        cutscene.Magicspellparticle = spell;
        cutscene.CryingSound = cry;
        var timeline = scene.AddComponent<Timeline>();
        timeline.Steps.AddRange(
        [
            (2.2f, cutscene.ParticleAppear),
            (3.0f, cutscene.Appear),
            (3.1f, cutscene.Camanim),
            (3.6f, cutscene.fals),
            (4.2f, cutscene.wAttack),
            (4.8f, cutscene.MagicSpell),
            (5.6f, cutscene.Fear),
            (6.8f, cutscene.Small),
            (7.6f, cutscene.Cry),
            (8.4f, cutscene.DisParticleAppear),
        ]);

        // Play: the witch is the zone to attack; its beacon and her curse ring go when the bird arrives.
        var zone = b.Zone(play, "WitchZone", "Snake", witchAt + new Vector3(0, 2.5f, 0), new Vector3(7, 7, 7), Pickups.Violet);
        var curse = b.Child(zone, "Curse");
        curse.Transform.LocalPosition = new Vector3(0, -1.6f, 0);
        curse.Transform.LocalScale = new Vector3(0.8f);
        Props.Draw(curse, Props.Ring, Pickups.Violet, lit: false);
        Actors.Spinning(curse, 120f, 0.4f);
        b.Route.Reach(zone).Press(b.Hud.AttackBtn);

        // Finale: the witch gone in a last puff, the fairies full-sized and dancing for joy.
        Actors.Puff(b, finale, "Vanish", witchAt + new Vector3(0, 1.5f, 0), Color4.FromHex("#f1e6ff"), active: true, rate: 35f);
        for (var i = 0; i < FairyColors.Length; i++)
        {
            var a = (i * 90f + 20f) * MathX.Deg2Rad;
            var fairy = Actors.Fairy(b, finale, "HappyFairy" + (i + 1), ring + new Vector3(MathF.Sin(a) * 3f, 0.6f, MathF.Cos(a) * 3f), FairyColors[i], i * 1.7f);
            fairy.Require<Animator>().SetBool("Happy", true);
        }
        Actors.FinaleShot(b, finale, ring, 20f, 110f, 13f, 5f, 7f);
    }
}
