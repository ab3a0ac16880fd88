/*
 * Checks that the saved character number decides which of five birds is shown and, during play,
 * which camera point the follow rig uses. BirdScene writes the number to an in-memory store,
 * builds the birds and scripts, and steps the host once, so a test can assert right after
 * construction. Numbers count from 1, and one outside the list falls back to the first bird with a
 * warning.
 */
using Canopy.Game.Frontend;
using Canopy.Game.Level;
using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;

namespace Canopy.Game.Tests.Presentation;

public sealed class CharacterSetUpTests
{
    /// <summary>Five inactive birds, each with its camera point at child 4 of child 1, and a follow rig.</summary>
    private sealed class BirdScene : IDisposable
    {
        public HeadlessHost Host { get; }
        public List<SceneObject> Birds { get; } = [];
        /// <summary>
        /// Filled in by the scene callback in the constructor, so it is set before a test can read
        /// it.
        /// </summary>
        public FollowCameraRig Rig { get; private set; } = null!;
        public TextureSelectionScript Textures { get; private set; } = null!;
        public MemoryLog Log { get; } = new();

        /// <summary>
        /// A null number leaves the key unwritten, which is different from storing 0. The extra
        /// callback adds objects after the birds exist but before the first step.
        /// </summary>
        public BirdScene(int? storedBird, Action<Scene, List<SceneObject>>? extra = null)
        {
            var store = SavedProgressStore.InMemory();
            if (storedBird is { } b)
                store.WriteInt(ProgressKeys.SelectedBus, b);
            Host = HeadlessHost.ForScene(s =>
            {
                Rig = s.CreateObject("Follow rig").AddComponent<FollowCameraRig>();
                foreach (var name in new[] { "Eagle", "Macaw", "Crow", "Duck", "Sparrow" })
                {
                    // Starts inactive, so an active bird proves that a script selected it.
                    var bird = s.CreateObject(name, active: false);
                    for (var i = 0; i < 2; i++)
                        s.CreateObject($"{name} part {i}", bird);
                    // The five children go under the second part, which puts the camera point at
                    // path 1, 4, where CameraPoint looks for it.
                    for (var i = 0; i < 5; i++)
                        s.CreateObject(i == 4 ? $"{name} camera point" : $"{name} bone {i}", bird.GetChild(1));
                    Birds.Add(bird);
                }
                Textures = s.CreateObject("Player set-up").AddComponent<TextureSelectionScript>();
                Textures.Players = Birds;
                extra?.Invoke(s, Birds);
            }, new EngineServices { Store = store, Log = Log });
            // Lets the scripts do their start-up work before any assertion.
            Host.Step();
        }

        /// <summary>
        /// Takes the stored number, counted from 1: bird 3 is index 2, the Crow.
        /// </summary>
        public SceneObject CameraPoint(int bird) => Birds[bird - 1].Child(1, 4);

        public bool[] Shown() => [.. Birds.Select(b => b.ActiveSelf)];

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Stored_bird_3_is_switched_on_and_the_camera_follows_its_camera_point()
    {
        using var scene = new BirdScene(3);

        Assert.Equal([false, false, true, false, false], scene.Shown());
        Assert.Equal(3, scene.Textures.Character);
        Assert.Same(scene.CameraPoint(3).Transform, scene.Rig.Follow);
        Assert.Same(scene.CameraPoint(3).Transform, scene.Rig.LookAt);
        Assert.Equal(["3"], scene.Log.Lines);
    }

    /// <summary>
    /// Covers a missing value, both sides of the range 1 to 5, and a negative number.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-2)]
    public void A_stored_number_outside_the_list_uses_the_first_character(int? stored)
    {
        using var scene = new BirdScene(stored);

        Assert.Equal([true, false, false, false, false], scene.Shown());
        Assert.Equal(1, scene.Textures.Character);
        Assert.Same(scene.CameraPoint(1).Transform, scene.Rig.Follow);
        Assert.Contains(scene.Log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        // The fallback is a handled case: it logs a warning and must not surface as an engine
        // fault.
        Assert.Equal(0, scene.Host.Engine.FaultCount);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    public void Cutscene_shows_the_chosen_bird(int stored, int shown)
    {
        CutsceneCameraScript cutscene = null!;
        using var scene = new BirdScene(stored, (s, birds) =>
        {
            var controller = s.CreateObject("Level controller");
            // Switched off: only the reference matters here, not a level run.
            controller.AddComponent<GameplayHanlderScript>().Enabled = false;
            // Added to the same object as the level script, because the cutscene is expected to
            // find its handler there.
            cutscene = controller.AddComponent<CutsceneCameraScript>();
            cutscene.Players = birds;
        });

        Assert.True(scene.Birds[shown - 1].ActiveSelf);
        Assert.Same(cutscene.GetComponent<GameplayHanlderScript>(), cutscene.handler);
        Assert.Equal(0, scene.Host.Engine.FaultCount);
    }
}
