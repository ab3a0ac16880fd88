/*
 * Covers the rules for rebinding keys and gamepad buttons. WithKey and WithPad leave the set they
 * are called on unchanged and hand back the resulting set through an out parameter, so the tests
 * can all start from the one shared Defaults. The result tells whether the input was free, was
 * swapped with another action or was refused, and Conflicts shows whether an input ended up on two
 * actions.
 */
using Canopy.Platform.Input;

namespace Canopy.Platform.Tests.Input;

public class InputBindingsTests
{
    private static readonly InputBindings Defaults = InputBindings.Defaults;

    [Fact]
    public void The_defaults_share_no_key_and_no_button()
    {
        Assert.Empty(Defaults.Conflicts());
    }

    [Fact]
    public void A_free_key_is_simply_bound_and_the_old_one_let_go()
    {
        Assert.Equal(RebindResult.Bound, Defaults.WithKey(InputAction.Action, 0, Key.Q, out var b, out var other));

        Assert.Null(other);
        Assert.Equal(new ActionBinding(Key.Q, Key.None, GamepadButton.West), b[InputAction.Action]);
        // E must be free everywhere, not merely gone from the slot that was rebound.
        Assert.DoesNotContain(InputBindings.Actions, a => b[a].HasKey(Key.E));
        // The set it came from is unchanged.
        Assert.Equal(Key.E, Defaults[InputAction.Action].Primary);
    }

    [Theory]
    // A key another action holds: the two actions trade keys.
    [InlineData(InputAction.Action, 0, Key.Space, InputAction.FlyUp, 0, Key.E)]
    [InlineData(InputAction.Forward, 1, Key.S, InputAction.Back, 0, Key.Up)]
    // A key the same action holds in its other slot: the slots trade.
    [InlineData(InputAction.Forward, 0, Key.Up, InputAction.Forward, 1, Key.W)]
    public void A_key_held_elsewhere_is_swapped_so_no_key_drives_two_actions(InputAction action, int slot, Key key, InputAction other, int otherSlot, Key otherGets)
    {
        // For example, Forward's second slot holds Up and asks for S, which is Back's first key:
        // Forward gets S and Back gets Up in the slot that S left.
        var result = Defaults.WithKey(action, slot, key, out var b, out var swappedWith);

        Assert.Equal(key, b[action].KeyAt(slot));
        Assert.Equal(otherGets, b[other].KeyAt(otherSlot));
        Assert.Empty(b.Conflicts());
        // A trade between two slots of one action counts as plainly bound, since no other action
        // has changed and there is none to name.
        if (other == action)
        {
            Assert.Equal(RebindResult.Bound, result);
            Assert.Null(swappedWith);
        }
        else
        {
            Assert.Equal(RebindResult.Swapped, result);
            Assert.Equal(other, swappedWith);
        }
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    public void Keys_kept_for_pause_fullscreen_and_capture_are_refused(Key key)
    {
        Assert.Equal(RebindResult.Refused, Defaults.WithKey(InputAction.Sprint, 0, key, out var b, out _));
        // A refusal returns the very same instance, so a caller can use the out value without
        // checking the result first.
        Assert.Same(Defaults, b);
    }

    [Fact]
    public void Gamepad_buttons_swap_the_same_way_and_start_is_refused()
    {
        Assert.Equal(RebindResult.Swapped, Defaults.WithPad(InputAction.Action, GamepadButton.South, out var b, out var other));
        Assert.Equal(InputAction.FlyUp, other);
        Assert.Equal((GamepadButton?)GamepadButton.South, b[InputAction.Action].Pad);
        Assert.Equal((GamepadButton?)GamepadButton.West, b[InputAction.FlyUp].Pad);

        Assert.Equal(RebindResult.Refused, Defaults.WithPad(InputAction.Action, GamepadButton.Start, out _, out _));
    }

    [Fact]
    public void A_hand_made_set_with_a_shared_key_names_both_actions_as_conflicting()
    {
        // Only Sprint is given, yet Action is reported too: actions left out of the dictionary
        // keep their default binding, here E. From accepts the clash instead of swapping.
        var b = InputBindings.From(new Dictionary<InputAction, ActionBinding>
        {
            [InputAction.Sprint] = new(Key.E, Key.None, GamepadButton.RightTrigger),
        });

        // Sorted by enum value, so the test does not depend on the order in which Conflicts lists
        // them.
        Assert.Equal([InputAction.Sprint, InputAction.Action], b.Conflicts().Order());
    }

    /// <summary>
    /// A hint is written with a default key and stands for the action that holds it: "E" means
    /// Action, so it shows Q or, on a gamepad, Y for the north button. "Space" leads to FlyUp,
    /// which was not rebound. Text that matches no bound key, such as "Tap twice", comes back as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData("E", false, "Q")]
    [InlineData("E", true, "Y")]
    [InlineData("Space", false, "Space")]
    [InlineData("Space", true, "A")]
    [InlineData("Enter", false, "Enter")]
    [InlineData("Tap twice", false, "Tap twice")]
    public void Button_hints_name_what_the_player_bound(string hint, bool gamepad, string shown)
    {
        Defaults.WithKey(InputAction.Action, 0, Key.Q, out var b, out _);
        // Called on the set from the line above and stored in the same variable, so b ends up with
        // both changes.
        b.WithPad(InputAction.Action, GamepadButton.North, out b, out _);

        Assert.Equal(shown, b.HintFor(hint, gamepad));
    }
}
