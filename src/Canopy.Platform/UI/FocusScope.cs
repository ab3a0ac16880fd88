using Canopy.Platform.Core;

namespace Canopy.Platform.UI;

/// <summary>
/// Marks a panel whose controls the keyboard and gamepad walk: arrows, the d-pad or the stick
/// move the focus between its visible buttons and fields, Enter or A presses the focused one,
/// Esc or B presses <see cref="Back"/>. The topmost active scope on screen has the focus; a
/// screen without a scope (the gameplay HUD) keeps its arrows for steering.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Focused when the scope comes to the top; the first control on screen when null.</summary>
    public UiElement? Initial { get; set; }

    /// <summary>Pressed by Esc or B while this scope is on top; none when null.</summary>
    public Button? Back { get; set; }

    /// <summary>
    /// For a carousel (the bird selection): left and right press these buttons instead of moving
    /// the focus, so the arrows, the d-pad and the stick browse while up and down still walk the controls.
    /// </summary>
    public Button? BrowseLeft { get; set; }

    public Button? BrowseRight { get; set; }

    /// <summary>The control focused when the scope last lost the top, so coming back returns to it.</summary>
    internal UiElement? Remembered { get; set; }
}
