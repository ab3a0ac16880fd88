using Canopy.Content.World;
using Canopy.Platform.Locomotion;

namespace Canopy.Content.Birds;

/// <summary>How each bird flies: its cruise speeds and turn rate, and the limits of the jungle it flies in.</summary>
public static class FlightTuning
{
    public static void Apply(AnimalLocomotion locomotion, BirdDesign design)
    {
        locomotion.FlightSpeeds = [.. design.FlightSpeeds];
        locomotion.SpeedIndex = 1;
        locomotion.TurnRate = design.TurnRate;
        locomotion.SprintMultiplier = 1.6f;
        locomotion.ClimbRate = 7.5f;
        locomotion.DiveRate = 13f;
        locomotion.WalkSpeed = 2.2f;
        locomotion.TakeOffTime = 0.8f;
        locomotion.Clearance = 0.45f * design.Scale;
        locomotion.MaxAltitude = 150f;
        locomotion.WorldMin = new(-JunglePlaces.FlightLimit, -JunglePlaces.FlightLimit);
        locomotion.WorldMax = new(JunglePlaces.FlightLimit, JunglePlaces.FlightLimit);
        locomotion.EdgeMargin = 35f;
        locomotion.CeilingAt = CaveBuilder.CeilingAt;
    }
}
