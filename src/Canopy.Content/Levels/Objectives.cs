/*
 * Holds the goal text for thirty levels as plain data, with no lookup or checks of its own. The
 * array is filled once, before its first use, and shared by whoever reads it. Nothing ties a text
 * to the layout it describes: counts and places are typed into the prose, so a change to a level's
 * layout needs a matching edit here. The races show this: the texts of levels 5 and 26 promise
 * five rivals, and PlaceholderSlot builds a race of five birds for just those two levels.
 */
namespace Canopy.Content.Levels;

/// <summary>The objective of every level, in the player's words; entry level - 1 belongs to that level.</summary>
public static class Objectives
{
    /// <summary>
    /// Position is the only link between a text and its level, so inserting or removing a line in
    /// the middle gives later levels the wrong goal without a compile error. Level 9 reads index 8,
    /// the witch, and level 30 reads index 29, the great hunt. Level 0 would ask for index -1 and
    /// level 31 for index 30, and both throw. The readonly keyword protects the array reference but
    /// not its elements, so callers must not write to them.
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
        "Go fishing! Fly out over the lake, dive to each of the three leaping fish and hunt it.",
        "A fallen log blocks the lake trail. Fly to its near side and push it down into the lake.",
        "Fly up to your nest on the rocky ledge and hatch the three eggs, one at a time.",
        "A family of ducks waits in a boat up the river. Fly to the boat and start it for them.",
        "Fly the windy canyon! Follow the rings between the red rock walls and hold your line against the gusts.",
        "Night has fallen and the camp is cold. Find the four bundles of firewood glowing in the forest.",
        "Climb the snowy peak: fly up through the rings round its flanks to the summit.",
        "Fly to the palm beach and pick the three ripe coconuts from the tops of the palms.",
        "A snake is striking at a nest by the ridge! Fly there and attack it to drive it away.",
        "Another log blocks the hill trail and the deer cannot pass. Fly to it and push it off the path.",
        "Rats are raiding the village stores! Catch the three rats darting between the grain sacks and crates.",
        "Fly west past the cave ridge to the old temple and open the chest on its top step.",
        "Trappers have caged three animals on the hill top. Fly to each cage and set the animal free.",
        "A fawn is lost by the cave. It will follow you: lead it north to its mother by the great nest tree.",
        "Two rabbits are nibbling in the long grass of the meadow ahead. Hunt both of them.",
        "The river race! Beat the five rival birds through the blue rings and over the finish line.",
        "A fox, a pig and a rabbit are feeding in the clearing ahead. Hunt all three.",
        "Four ibex are climbing the northern hills. Hunt all four.",
        "Six animals are roaming the south-western woods. Hunt all six.",
        "The great hunt: twelve animals are grazing all over the jungle. Follow the red beacons and hunt every one.",
    ];
}
