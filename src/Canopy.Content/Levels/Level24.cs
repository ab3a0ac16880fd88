using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;

namespace Canopy.Content.Levels;

/// <summary>
/// The lost fawn. A fawn has strayed to the cave yard; its mother grazes in the clearing by
/// the great nest tree, far to the north. The fawn follows the bird wherever it goes, trotting
/// when near and running to catch up; the meeting place by the doe opens its finish only once
/// the fawn is there, so the bird must bring it all the way. Slot children: 2 the fawn and
/// the meeting place (2.2, its "Complete" zone 2.2.1), 3 the fawn with its mother, 5 the doe.
/// </summary>
public static class Level24
{
    public static LevelLayout Layout => new(24, Build);

    private static readonly Vector2 FawnAt = JunglePlaces.CaveYard.At + new Vector2(3, 2);
    private static readonly Vector2 StartAt = JunglePlaces.CaveYard.At + new Vector2(-1, -4);
    private static readonly Vector2 MotherAt = JunglePlaces.NestTree.At + new Vector2(4, -10);

    /// <summary>The meeting place lies a few steps in front of the doe.</summary>
    private static readonly Vector2 MeetingAt = MotherAt + new Vector2(0, -5);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        var meetingGround = Ground.At(MeetingAt);
        b.StartPose(start, SlotBuilder.HeadingTo(start, meetingGround));

        var intro = b.Intro;
        var play = b.Play;
        var reunion = b.Finale;
        var scenery = b.Group(5);
        scenery.SetActive(true);

        var fawn = Animals.Fawn(b, play, FawnAt, SlotBuilder.HeadingTo(Ground.At(FawnAt), meetingGround));
        // The fawn's animal AI follows the chosen bird.
        var steer = play.AddComponent<AItargetBird>();
        steer.Players = [.. b.Context.Birds];

        // 2.2: the meeting place, marked on the minimap; 2.2.1 its finish, shown when the fawn arrives.
        var meeting = b.Child(play, "MeetingPlace", meetingGround + new Vector3(0, 0.5f, 0));
        var finish = b.Zone(meeting, "Complete", "Complete", meetingGround, new Vector3(14, 8, 14), Pickups.Gold, active: false);
        // The zone stands on the ground, so a bird waiting there for the fawn waits on its feet.
        finish.Require<BoxCollider>().Center = new Vector3(0, 4, 0);
        finish.GetChild(0).Transform.LocalPosition = new Vector3(0, 4, 0);
        var dot = meeting.AddComponent<MinimapMarker>();
        dot.Color = Pickups.Rose;
        dot.Icon = "star";
        var wait = meeting.AddComponent<WaitForAnimal>();
        wait.Animal = fawn;
        wait.Zone = finish;
        wait.Radius = 6f;
        var patch = b.Child(meeting, "Patch", meetingGround + new Vector3(0, 0.05f, 0));
        patch.Transform.LocalScale = new Vector3(2.2f);
        Props.Draw(patch, Props.Ring, Pickups.Rose.WithAlpha(0.7f), lit: false);
        // Fly ahead, land at the meeting place and wait there: the finish opens when the fawn comes.
        b.Route.Reach(meeting).Reach(finish);

        Actors.NestTree(b, scenery, JunglePlaces.NestTree.At, 1.4f, eggs: true);
        var motherHeading = SlotBuilder.HeadingTo(Ground.At(MotherAt), meetingGround);
        Animals.Standing(b, scenery, Beast.Deer, "Mother", MotherAt, motherHeading);

        // Finale: the fawn at its mother's side, hearts over them.
        Animals.Standing(b, reunion, Beast.Fawn, "FawnHome", MotherAt + new Vector2(1.6f, -1.4f), motherHeading + 25f);
        var hearts = b.Child(reunion, "Hearts", Ground.At(MotherAt, 2.5f));
        hearts.AddComponent<HeartParticlesScript>().Hearts = Actors.Heart;
        Actors.FinaleShot(b, reunion, Ground.At(MotherAt, 1.2f), motherHeading + 40f, motherHeading - 10f, 9f, 3.5f, 2f);

        // Intro: the fawn alone by the cave, looking about.
        var fawnEye = Ground.At(FawnAt, 1.2f);
        Animals.Standing(b, intro, Beast.Fawn, "LostFawn", FawnAt, MathX.Yaw(MathX.LookRotation(new Vector3(1, 0, -1))));
        b.Shot(intro, "LostFawn", fawnEye + new Vector3(6, 2.5f, -5), fawnEye, fawnEye + new Vector3(4, 1.8f, -6), fawnEye, 6f, active: true);
    }
}
