/*
 * Holds the mission text for the whole run of levels as plain data, filled once when the type is
 * first used and looked up by position alone. The wording has no link in code to the layouts that
 * stage the levels, so a change to a level's goal or its counts needs a matching change here; the
 * "five rival birds" of level 5, for example, agree with the five rivals that PlaceholderSlot.Race
 * builds.
 */
namespace Canopy.Content.Levels;

/// <summary>The objective of every level, in the player's words; entry level - 1 belongs to that level.</summary>
public static class Objectives
{
    /// <summary>
    /// Order is the only key: the race at index 4 is level 5 and the second race at index 25 is
    /// level 26, the same two numbers PlaceholderSlot tests before it builds a race. Adding or
    /// removing an entry in the middle shifts every later level's text. The 30 entries match
    /// LevelLayouts.SlotCount, so level 0 or 31 would index outside the array and throw. readonly
    /// fixes the array reference, not its elements.
    /// </summary>
    public static readonly string[] Texts =
    [
        "Your first flight! Walk up to the glowing light, take off, then fly through the golden rings and glide down into the flower circle.",
        "Fly north-west to the ridge, follow the lanterns into the cave and fly right through it to the far side.",
        "Dive from the hilltop and fly through every green ring over the treetops to the great nest tree in the far clearing.",
        "Fly through the leafy hoops to snap up the ripe fruit, pick the golden fruit from the golden tree, then take it to the basket.",
        "Race day! Beat the five rival birds through the orange rings and under the finish arch. Sprint on the straights!",
        "Dusk is falling and an egg has rolled away. Fly west through the cave, pick up the lost egg and carry it back to its nest.",
        "Treasure hunt at the old ruins! Pick up the map, fly up the hill for the golden key, then open the chest.",
        "The village pot is nearly dry. Fly to the pot, pick up a stone from the lake shore and drop it in to raise the water.",
        "A witch is frightening the fairies in their glade. Fly to her and attack to drive her away!",
        "A chick has fallen onto the cliff ledge below. Fly down, pick it up and carry it home to the nest tree.",
        "Go fishing: dive to the three fish jumping in the lake and hunt each one.",
        "A fallen log blocks the path. Fly to it and push it out of the way.",
        "Fly to your nest and hatch the three eggs, one at a time.",
        "Fly down to the river boat and start it for the travellers.",
        "Fly the windy canyon: follow the checkpoints to the finish.",
        "Night has come. Gather four pieces of firewood before it gets too cold.",
        "Climb to the mountain top through the checkpoints.",
        "Fly to the beach and pick up three coconuts.",
        "A snake is creeping up on the nest! Fly there and attack it.",
        "Another log blocks the trail. Find it and push it away.",
        "Rats are raiding the stores. Hunt all three of them.",
        "Explore the ancient ruins and open the hidden chest.",
        "Three animals are trapped in cages. Free each one of them.",
        "A young deer is lost. Lead it safely back to the clearing.",
        "Hunt the two rabbits hiding in the long grass.",
        "The second race! Reach the final checkpoint before the rival birds.",
        "Hunt three prey in the jungle.",
        "Hunt four prey across the hills.",
        "Hunt six prey before they escape.",
        "The great hunt: track down twelve prey across the whole jungle.",
    ];
}
