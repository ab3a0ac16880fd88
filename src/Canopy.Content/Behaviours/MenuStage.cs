using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>
/// The menu's 3D stage: the five birds on their stands and the camera. Coming back to the menu
/// from a selection screen shows the chosen bird alone again and puts the camera back beside it.
/// </summary>
public sealed class MenuStage : Component
{
    public List<SceneObject> Birds { get; set; } = [];

    public SceneObject? Camera { get; set; }

    /// <summary>Where the menu camera stands from a bird, and where it looks, both from the bird's stand.</summary>
    public static readonly Vector3 HomeEye = new(1.6f, 1.6f, -4.6f);

    public static readonly Vector3 HomeLook = new(-1.1f, 1.0f, 0f);

    /// <summary>Shows bird <paramref name="number"/> (1..5, clamped) and only it, with the camera at its menu view.</summary>
    public void ShowHome(int number)
    {
        if (Birds.Count == 0)
            return;
        var n = Math.Clamp(number, 1, Birds.Count);
        for (var i = 0; i < Birds.Count; i++)
            Birds[i].SetActive(i == n - 1);
        if (Camera is null)
            return;
        var stand = Birds[n - 1].Parent!.Transform.Position;
        var eye = stand + HomeEye;
        Camera.Transform.SetPositionAndRotation(eye, MathX.LookRotation(stand + HomeLook - eye));
    }
}
