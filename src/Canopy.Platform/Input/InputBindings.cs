namespace Canopy.Platform.Input;

/// <summary>What the player can rebind. Menus keep their own fixed keys (arrows, Enter, Esc, Tab) beside these.</summary>
/// <remarks>Pause and back stay on Esc and Start, so a player can always get back to the settings.</remarks>
public enum InputAction { Forward, Back, Left, Right, FlyUp, FlyDown, Sprint, Action, Screenshot }

/// <summary>The two keys and the gamepad button of one action; <see cref="Key.None"/> and null mean unbound.</summary>
public readonly record struct ActionBinding(Key Primary, Key Secondary, GamepadButton? Pad)
{
    public bool HasKey(Key key) => key != Key.None && (Primary == key || Secondary == key);

    public Key KeyAt(int slot) => slot == 0 ? Primary : Secondary;

    public ActionBinding WithKeyAt(int slot, Key key) => slot == 0 ? this with { Primary = key } : this with { Secondary = key };
}

/// <summary>Why a rebinding did not simply happen.</summary>
public enum RebindResult { Bound, Swapped, Refused }

/// <summary>
/// Which keys and gamepad buttons drive which action. The game itself reads fixed keys (W for
/// forward, Space to climb, E for the action button...); the host turns whatever the player bound
/// into those, so game code never learns about rebinding. Immutable: a change gives a new set.
/// </summary>
public sealed class InputBindings : IEquatable<InputBindings>
{
    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    /// <summary>Kept for pause and back, fullscreen and the developer's screenshot key; binding them to an action is refused.</summary>
    public static readonly Key[] ReservedKeys = [Key.Escape, Key.F11, Key.F12];

    /// <summary>Start always pauses.</summary>
    public static readonly GamepadButton[] ReservedButtons = [GamepadButton.Start];

    public static InputBindings Defaults { get; } = new(
    [
        new(Key.W, Key.Up, GamepadButton.DPadUp),
        new(Key.S, Key.Down, GamepadButton.DPadDown),
        new(Key.A, Key.Left, GamepadButton.DPadLeft),
        new(Key.D, Key.Right, GamepadButton.DPadRight),
        new(Key.Space, Key.None, GamepadButton.South),
        new(Key.LeftControl, Key.RightControl, GamepadButton.East),
        new(Key.LeftShift, Key.RightShift, GamepadButton.RightTrigger),
        new(Key.E, Key.None, GamepadButton.West),
        new(Key.F, Key.None, GamepadButton.Back),
    ]);

    private readonly ActionBinding[] bindings;

    private InputBindings(ActionBinding[] bindings) => this.bindings = bindings;

    public ActionBinding this[InputAction action] => bindings[(int)action];

    private static readonly Key[][] GameKeyTable =
    [
        [Key.W],
        [Key.S],
        [Key.A],
        [Key.D],
        [Key.Space],
        [Key.LeftControl, Key.RightControl],
        [Key.LeftShift, Key.RightShift],
        [Key.E],
        [Key.F],
    ];

    /// <summary>The keys game code reads for an action; the host holds them while the action's bindings are held.</summary>
    public static IReadOnlyList<Key> GameKeys(InputAction action) => GameKeyTable[(int)action];

    /// <summary>The action whose game keys include this key, if any.</summary>
    public static InputAction? ActionOfGameKey(Key key)
    {
        for (var i = 0; i < GameKeyTable.Length; i++)
            if (Array.IndexOf(GameKeyTable[i], key) >= 0)
                return (InputAction)i;
        return null;
    }

    /// <summary>Builds a set from stored values, action by action; actions left out keep their defaults.</summary>
    public static InputBindings From(IReadOnlyDictionary<InputAction, ActionBinding> given)
    {
        var b = (ActionBinding[])Defaults.bindings.Clone();
        foreach (var (action, binding) in given)
            b[(int)action] = binding;
        return new InputBindings(b);
    }

    /// <summary>
    /// Puts a key in one of an action's two slots. A key held by another action is swapped: that
    /// action gets the key this slot had, so no key ever drives two actions. Reserved keys are refused.
    /// </summary>
    public RebindResult WithKey(InputAction action, int slot, Key key, out InputBindings result, out InputAction? other)
    {
        other = null;
        result = this;
        if (Array.IndexOf(ReservedKeys, key) >= 0 || slot is < 0 or > 1)
            return RebindResult.Refused;
        var b = (ActionBinding[])bindings.Clone();
        var old = b[(int)action].KeyAt(slot);
        if (old == key)
            return RebindResult.Bound;
        var swapped = false;
        if (key != Key.None)
        {
            for (var i = 0; i < b.Length; i++)
            {
                for (var s = 0; s < 2; s++)
                {
                    if (b[i].KeyAt(s) != key || (i == (int)action && s == slot))
                        continue;
                    b[i] = b[i].WithKeyAt(s, old);
                    if (i != (int)action)
                    {
                        other = (InputAction)i;
                        swapped = true;
                    }
                }
            }
        }
        b[(int)action] = b[(int)action].WithKeyAt(slot, key);
        result = new InputBindings(b);
        return swapped ? RebindResult.Swapped : RebindResult.Bound;
    }

    /// <summary>Puts a gamepad button on an action, swapping with the action that had it; Start is refused.</summary>
    public RebindResult WithPad(InputAction action, GamepadButton button, out InputBindings result, out InputAction? other)
    {
        other = null;
        result = this;
        if (Array.IndexOf(ReservedButtons, button) >= 0)
            return RebindResult.Refused;
        var b = (ActionBinding[])bindings.Clone();
        var old = b[(int)action].Pad;
        if (old == button)
            return RebindResult.Bound;
        var swapped = false;
        for (var i = 0; i < b.Length; i++)
        {
            if (i == (int)action || b[i].Pad != button)
                continue;
            b[i] = b[i] with { Pad = old };
            other = (InputAction)i;
            swapped = true;
        }
        b[(int)action] = b[(int)action] with { Pad = button };
        result = new InputBindings(b);
        return swapped ? RebindResult.Swapped : RebindResult.Bound;
    }

    /// <summary>Actions that share a key or a button with another one (only a hand-edited file can make them).</summary>
    public IReadOnlyList<InputAction> Conflicts()
    {
        var found = new List<InputAction>();
        for (var i = 0; i < bindings.Length; i++)
            for (var j = 0; j < bindings.Length; j++)
                if (i != j && Shares(bindings[i], bindings[j]))
                {
                    found.Add((InputAction)i);
                    break;
                }
        return found;
    }

    private static bool Shares(ActionBinding a, ActionBinding b) =>
        b.HasKey(a.Primary) || b.HasKey(a.Secondary) || (a.Pad is not null && a.Pad == b.Pad);

    /// <summary>The actions held by this key, for the host's translation.</summary>
    public void ActionsOfKey(Key key, List<InputAction> into)
    {
        for (var i = 0; i < bindings.Length; i++)
            if (bindings[i].HasKey(key))
                into.Add((InputAction)i);
    }

    /// <summary>
    /// The hint a button shows for one of the game's own keys: the key the player bound to that
    /// key's action (or its gamepad button), so hints follow the bindings. Other hints are kept.
    /// </summary>
    public string HintFor(string hint, bool gamepad)
    {
        if (!KeyNames.TryParse(hint, out var key) || ActionOfGameKey(key) is not { } action)
            return hint;
        var b = this[action];
        if (gamepad)
            return b.Pad is { } pad ? KeyNames.Of(pad) : hint;
        return b.Primary != Key.None ? KeyNames.Of(b.Primary) : b.Secondary != Key.None ? KeyNames.Of(b.Secondary) : "";
    }

    public bool Equals(InputBindings? other) => other is not null && bindings.AsSpan().SequenceEqual(other.bindings);

    public override bool Equals(object? obj) => Equals(obj as InputBindings);

    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (var b in bindings)
            h.Add(b);
        return h.ToHashCode();
    }
}
