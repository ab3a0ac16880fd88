using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>Turns the menu camera slowly so the jungle behind the title is alive.</summary>
public sealed class CameraDrift : Component
{
    protected override void Update() =>
        Transform.Rotation = MathX.Euler(MathX.Pitch(Transform.Rotation), MathX.Yaw(Transform.Rotation) + Time.DeltaTime * 2f, 0);
}
