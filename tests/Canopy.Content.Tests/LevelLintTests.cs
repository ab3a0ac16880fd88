/*
 * Checks the layout of all thirty level slots against what the level logic expects to find in
 * them. One gameplay scene is built by the fixture and shared by the theory's cases, which only
 * read it; level n is child n - 1 of the level parent. Each case flattens its slot into a list,
 * then checks index paths, zone counts, tags, component wiring and the declared route in turn.
 * Failures are collected as messages and asserted once at the end, so a single run reports
 * everything wrong with a level.
 */
using Canopy.Content.Autopilot;
using Canopy.Content.Levels;
using Canopy.Game.Level;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Hosting;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests;

/// <summary>One gameplay scene, built once, whose level slots the lint walks.</summary>
public sealed class GameplaySceneOnce : IDisposable
{
    /// <summary>
    /// Started once per fixture instance, and xUnit makes one instance per test class. The run is
    /// level 1, but the slots of the other levels hang under the same parent and can be walked too.
    /// </summary>
    public HeadlessHost Host { get; } = GameplayRun.Start(1);

    public SceneObject LevelParent => Host.Controller().LevelParent!;

    /// <summary>
    /// xUnit calls this after the last test of the class, so no test may dispose the host itself.
    /// </summary>
    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Walks every level slot and checks that what the game logic addresses by index path, by tag
/// and by wired reference is there, so a broken layout fails here rather than in play.
/// </summary>
public sealed class LevelLintTests(GameplaySceneOnce scene) : IClassFixture<GameplaySceneOnce>
{
    /// <summary>Zone tags the bird's zone component, the checkpoints and the races react to.</summary>
    private static readonly HashSet<string> KnownTags =
    [
        "Guideline", "Complete", "Apple", "Wood", "Matka", "Home", "Hatch", "Checkpoint", "Egg", "Nest", "Map", "Key", "Chest",
        "Stone", "StoneDropPoint", "Chick", "Fish", "L12Wood", "Snake", "Coconut", "Boat", "Rat", "Rabbit", "Cage", "BoxCollider",
    ];

    /// <summary>Zone children each tag's reaction hides, and whether it switches off the zone's box.</summary>
    private static readonly Dictionary<string, (int[] Children, bool Box)> ZoneNeeds = new()
    {
        ["Matka"] = ([3], true),
        ["L12Wood"] = ([0, 1], true),
        ["Snake"] = ([0, 1], true),
        ["Fish"] = ([0], true),
        ["Chick"] = ([0], true),
        ["Egg"] = ([], true),
        ["Chest"] = ([], true),
    };

    /// <summary>
    /// One case per level, 1 to 30 inclusive, so a broken level fails under its own number and the
    /// others still run.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= 30; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_path_tag_and_reference_the_level_logic_uses_is_in_its_slot(int level)
    {
        var slot = scene.LevelParent.GetChild(level - 1);
        var problems = new List<string>();
        // Records a problem and carries on. Since it doesn't stop the test, later checks must cope
        // with whatever an earlier one found missing.
        void Need(bool ok, string what)
        {
            if (!ok)
                problems.Add(what);
        }
        // Follows the path one child index at a time and stops at the first index that is out of
        // range. For [2, 0] the root needs at least three children, and its third child at least
        // one. Ask this before calling Child on the same path.
        bool Has(SceneObject root, int[] path)
        {
            var o = root;
            foreach (var i in path)
            {
                if (i >= o.ChildCount)
                    return false;
                o = o.GetChild(i);
            }
            return true;
        }
        string P(int[] path) => "slot child " + string.Join('.', path);

        Need(slot.ChildCount >= 4, $"the slot has {slot.ChildCount} children, the intro, start pose, play and finale groups need 4");
        foreach (var path in LevelTables.SlotPaths(level))
            Need(Has(slot, path), P(path) + " is missing");

        // Made into a list because it is walked many times below. It holds what lies under the
        // slot, not the slot itself.
        var objects = Descendants(slot).ToList();
        // Counts are checked only for levels that have a layout and a table entry with tags. Zones
        // of all the listed tags are added together, and extra ones are allowed: a target of 3
        // fails with 2 zones and passes with 4.
        if (LevelLayouts.HasLayout(level) && LevelTables.CountedZones(level) is { Tags.Count: > 0 } counted)
        {
            var zones = objects.Count(o => counted.Tags.Contains(o.Tag));
            Need(zones >= counted.Target, $"the level completes when {counted.Target} of its {string.Join('/', counted.Tags)} zones are done, but its slot has {zones}");
        }
        foreach (var rival in objects.Where(o => o.CompareTag("Enemy")))
            Need(rival.GetComponent<PathMover>() is not null && rival.GetComponent<Animator>() is not null && rival.GetComponent<Collider>() is not null,
                $"{rival.Path}: a rival needs a path mover, an animator and a body the checkpoints can see");
        // Levels 5 and 26 are the races.
        if (level is 5 or 26)
        {
            Need(objects.Count(o => o.CompareTag("Enemy")) >= 5, "a race needs five rivals");
            Need(objects.Exists(o => o.GetComponent<FinalCheckpoint>() is not null), "a race needs the rivals' final checkpoint");
        }
        // Rivals are left out because "Enemy" is not among the known tags and their colliders need
        // not be triggers.
        foreach (var o in objects.Where(o => o.Tag != SceneObject.Untagged && !o.CompareTag("Enemy")))
        {
            Need(KnownTags.Contains(o.Tag), $"{o.Path} has the unknown tag \"{o.Tag}\"");
            // The pattern fails for a missing collider as well as for a solid one.
            Need(o.GetComponent<Collider>() is { IsTrigger: true }, $"{o.Path} is tagged \"{o.Tag}\" but has no trigger volume");
            // Tags without an entry need nothing more here. For "Matka" the entry names child 3,
            // so the zone must have at least four children as well as a box collider.
            if (ZoneNeeds.TryGetValue(o.Tag, out var needs))
            {
                foreach (var k in needs.Children)
                    Need(k < o.ChildCount, $"{o.Path} (\"{o.Tag}\") needs its child {k}");
                Need(!needs.Box || o.GetComponent<BoxCollider>() is not null, $"{o.Path} (\"{o.Tag}\") needs a box collider");
            }
            // The level list differs from the next check's: level 1 needs the child to hide but no
            // box collider.
            if (o.Tag == "Complete" && level is 1 or 2 or 5 or 6)
                Need(o.ChildCount > 0, $"{o.Path}: the level's \"Complete\" reaction hides the zone's child 0");
            if (o.Tag == "Complete" && level is 2 or 5 or 6)
                Need(o.GetComponent<BoxCollider>() is not null, $"{o.Path}: the level's \"Complete\" reaction switches off its box collider");
            // This reaction reaches outside its own zone, so the paths are looked up from the
            // slot.
            if (o.Tag == "Home")
                Need(Has(slot, [5]) && Has(slot, [2, 0]) && Has(slot, [6]), $"{o.Path}: a \"Home\" zone hides slot children 5, 2.0 and 6");
            if (o.Tag == "Hatch")
                Need(Has(slot, [2, 0, 0, 0]) && Has(slot, [2, 1]) && Has(slot, [2, 3]), $"{o.Path}: a \"Hatch\" zone uses slot children 2.0.0.0, 2.1 and 2.3");
            // Freeing a cage switches on the zone's own animator; the cage must then retire, or it counts again.
            if (o.Tag == "Cage")
                Need(o.GetComponent<Animator>() is { Enabled: false } && o.GetComponent<Cage>() is not null,
                    $"{o.Path}: a cage needs an animator that starts off and the cage that retires it once opened");
        }
        // One possible way to finish is enough. Tags that only help along the way, such as
        // "Checkpoint", "Apple" or "Key", don't count.
        Need(objects.Exists(o => o.Tag == "Complete") || objects.Exists(o => o.GetComponent<FinalCheckpoint>() is not null) ||
             objects.Exists(o => o.Tag is "Egg" or "Stone" or "Chest" or "Snake" or "Home" or "Boat" or "L12Wood" or "Fish" or "Rat" or
                 "Rabbit" or "Cage" or "Wood" or "Coconut" or "Hatch"),
            "nothing in the slot can complete the level");

        // Visits every component on every object under the slot and picks the check by its type;
        // types without a case are passed over.
        foreach (var c in objects.SelectMany(o => o.GetComponents<Component>()))
        {
            switch (c)
            {
                case CheckpointDorvan d:
                    // An unset next checkpoint gives null through the ?. and fails just like one
                    // without a marker.
                    Need(d.NextCheckpoint?.GetComponent<MinimapMarker>() is not null, $"{c}: its next checkpoint needs a minimap marker");
                    Need(c.Object.GetComponent<MinimapMarker>() is not null && c.Object.ChildCount >= 2, $"{c}: needs its own marker and children 0 and 1");
                    break;
                case CheckpointMirel m:
                    Need(m.NextCheckpoint?.GetComponent<MinimapMarker>() is not null, $"{c}: its next checkpoint needs a minimap marker");
                    break;
                case chekpointscript k:
                    Need(k.nextcheckpoint?.GetComponent<MinimapMarker>() is not null, $"{c}: its next checkpoint needs a minimap marker");
                    Need(c.Object.GetComponent<MinimapMarker>() is not null && c.Object.ChildCount >= 1, $"{c}: needs its own marker and child 0");
                    break;
                // The cave's needs depend on the level, so in levels other than 2 and 6 this
                // component matches no case.
                case caveCollider when level is 2:
                    Need(Has(slot, [3, 0]) && slot.Child(3, 0).GetComponent<MinimapMarker>() is not null, $"{c}: level 2's cave reveals slot child 3.0 and its marker");
                    break;
                case caveCollider when level is 6:
                    Need(Has(slot, [2, 0]) && slot.Child(2, 0).GetComponent<MinimapMarker>() is not null, $"{c}: level 6's cave reveals slot child 2.0 and its marker");
                    break;
                case FIRSTTIME f:
                    Need(f.player is not null && f.flytext is not null, $"{c}: needs the bird and the fly hint");
                    Need(f.chekpoint1?.GetComponent<MinimapMarker>() is not null, $"{c}: its first checkpoint needs a minimap marker");
                    Need(Has(c.Object, [0, 0]), $"{c}: the guide shows its child 0.0");
                    break;
                case AppleCollider a:
                    Need(a.PickButton is not null, $"{c}: needs its pick button");
                    break;
                case Drop d:
                    Need(d.dropBasketButton is not null, $"{c}: needs its drop button");
                    break;
                case WaitForAnimal w:
                    Need(w.Animal?.GetComponent<AnimalAI>() is not null, $"{c}: needs the animal it waits for, with its animal AI");
                    // The zone must start switched off; one that is already active would fail here
                    // even with the right tag and trigger.
                    Need(w.Zone is { ActiveSelf: false } z && z.CompareTag("Complete") && z.GetComponent<Collider>() is { IsTrigger: true },
                        $"{c}: needs its hidden \"Complete\" zone");
                    Need(c.Object.GetComponent<MinimapMarker>() is not null, $"{c}: the meeting place needs a minimap marker");
                    break;
                case AItargetBird t:
                    // Every entry in the list is checked, not just the first five, and an empty
                    // entry fails.
                    Need(t.Players.Count >= 5 && t.Players.All(p => p?.GetComponent<Canopy.Game.Player.playerhandlerscript>() is not null),
                        $"{c}: its list holds the five birds in bird-number order");
                    break;
                case Scurry r:
                    Need(r.Cover.Count >= 2, $"{c}: a rat needs at least two pieces of cover to run between");
                    break;
            }
        }
        // A slot that declares no route gives an empty list, so these checks are skipped for it.
        foreach (var step in LevelRoute.Declared(slot)?.Steps ?? [])
        {
            switch (step)
            {
                case ReachStep reach:
                    // Compares against the objects under this slot, so a place in another level's
                    // slot, or the slot object itself, is reported.
                    Need(objects.Contains(reach.Place), $"the route's {step} is not in the level's slot");
                    break;
                case PressStep press:
                    // Inactive buttons count, since a button may still be hidden while the scene
                    // is at rest.
                    Need(press.Button.GetComponentsInChildren<Button>(includeInactive: true).Count > 0, $"the route's {step} has no button to press");
                    break;
                case WaitStep wait:
                    Need(wait.Seconds > 0, $"the route's {step} waits for nothing");
                    break;
            }
        }
        Assert.True(problems.Count == 0, $"level {level}:\n" + string.Join('\n', problems));
    }

    /// <summary>
    /// Yields each child before that child's own children and leaves out the starting object. If o
    /// holds A and B, and A holds C, the order is A, C, B.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var child in o.Children)
        {
            yield return child;
            foreach (var d in Descendants(child))
                yield return d;
        }
    }
}
