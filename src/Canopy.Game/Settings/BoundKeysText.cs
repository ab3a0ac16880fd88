using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Game.Settings;

/// <summary>
/// A label that names the player's keys: "{FlyUp}" in its template becomes the key bound to
/// climbing, or its gamepad button while the gamepad is the device in use. Rewritten only when
/// the bindings or the device change.
/// </summary>
public sealed class BoundKeysText : Component
{
    public string KeyboardTemplate { get; set; } = "";

    /// <summary>The text while the gamepad is in use; the keyboard's when empty.</summary>
    public string GamepadTemplate { get; set; } = "";

    private InputBindings? shownBindings;
    private bool shownGamepad;

    protected override void Update()
    {
        var bindings = Services.Settings.Current.Bindings;
        var gamepad = Input.GamepadInUse && GamepadTemplate.Length > 0;
        if (ReferenceEquals(bindings, shownBindings) && gamepad == shownGamepad)
            return;
        shownBindings = bindings;
        shownGamepad = gamepad;
        if (GetComponent<TextLabel>() is { } label)
            label.Text = Fill(gamepad ? GamepadTemplate : KeyboardTemplate, bindings, gamepad);
    }

    /// <summary>The template with each "{Action}" replaced by what the bindings give it.</summary>
    public static string Fill(string template, InputBindings bindings, bool gamepad)
    {
        var text = template;
        foreach (var action in InputBindings.Actions)
        {
            var token = "{" + action + "}";
            if (!text.Contains(token, StringComparison.Ordinal))
                continue;
            var b = bindings[action];
            var name = gamepad
                ? b.Pad is { } pad ? KeyNames.Of(pad) : "-"
                : KeyNames.Of(b.Primary != Key.None ? b.Primary : b.Secondary);
            text = text.Replace(token, name, StringComparison.Ordinal);
        }
        return text;
    }
}
