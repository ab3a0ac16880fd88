using Canopy.Content.Hud;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Presentation;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Content.Autopilot;

/// <summary>
/// The buttons drawn on screen this frame, sorted the way a player would think of them: the
/// objective's confirm button, the skip button, the fly buttons, and the action buttons that
/// zones and prompts show. Pause, skip, the controls and the dialogues' home and restart
/// buttons are never action buttons.
/// </summary>
internal sealed class ScreenButtons
{
    private static readonly string[] NotActionNames = ["pause", "skip", "home", "restart", "replay", "resume", "next", "menu", "quit"];

    private readonly List<(Button Button, Rect Rect)> visible = [];
    private readonly HashSet<Button> everyday = [];
    private readonly HashSet<SceneObject> excludedRoots = [];
    private readonly HashSet<Button> seenButtons = [];

    /// <summary>Reads what is drawn now.</summary>
    public void Refresh(Scene scene)
    {
        visible.Clear();
        foreach (var item in scene.Ui.Layout())
            if (item.Element is Button { Interactable: true } b)
                visible.Add((b, item.PixelRect));
    }

    /// <summary>Remembers the buttons on screen when play begins (pause, calls): they are part of the furniture, not prompts.</summary>
    public void NoteEverydayButtons()
    {
        foreach (var (b, _) in visible)
            everyday.Add(b);
    }

    public void ForgetEverydayButtons() => everyday.Clear();

    public (Button Button, Rect Rect)? Find(Button? button)
    {
        if (button is null)
            return null;
        foreach (var v in visible)
            if (v.Button == button)
                return v;
        return null;
    }

    /// <summary>The first shown button under <paramref name="root"/>, in the order the scene lists them.</summary>
    public (Button Button, Rect Rect)? FirstUnder(SceneObject? root)
    {
        if (root is not { ActiveInHierarchy: true })
            return null;
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (Find(b) is { } hit)
                return hit;
        return null;
    }

    /// <summary>A button that takes off: the controls' fly button or a prompt's.</summary>
    public (Button Button, Rect Rect)? FlyButton(Scene scene)
    {
        foreach (var root in FlyButtonRoots(scene))
            if (FirstUnder(root) is { } hit)
                return hit;
        return null;
    }

    /// <summary>The action buttons on screen, the level's own first, then any other prompt.</summary>
    public IEnumerable<(Button Button, Rect Rect)> Actions(Scene scene, GameplayHanlderScript level, SceneObject? bird, IReadOnlySet<Button> refused)
    {
        // Looked at every frame: the sets are kept and cleared rather than made anew.
        var excluded = excludedRoots;
        excluded.Clear();
        foreach (var o in (ReadOnlySpan<SceneObject?>)[level.Buttons, level.TutorialBtns, level.SkipButton, level.PauseDialouge, level.CompleteDialouge, level.FailDialouge, level.ObjectiveDialouge])
            if (o is not null)
                excluded.Add(o);
        foreach (var o in FlyButtonRoots(scene))
            excluded.Add(o);

        var seen = seenButtons;
        seen.Clear();
        foreach (var root in KnownActions(scene, level, bird))
        {
            if (root is not { ActiveInHierarchy: true } || Under(root, excluded))
                continue;
            foreach (var b in root.GetComponentsInChildren<Button>())
                if (Find(b) is { } hit && !refused.Contains(b) && seen.Add(b))
                    yield return hit;
        }
        foreach (var v in visible)
        {
            if (seen.Contains(v.Button) || refused.Contains(v.Button) || everyday.Contains(v.Button) || Under(v.Button.Object, excluded) || LooksLikeNavigation(v.Button))
                continue;
            seen.Add(v.Button);
            yield return v;
        }
    }

    private static IEnumerable<SceneObject?> KnownActions(Scene scene, GameplayHanlderScript level, SceneObject? bird)
    {
        yield return level.PickBtn;
        yield return level.DropBtn;
        yield return level.HuntBtn;
        yield return level.PushBtn;
        yield return level.HatchBtn;
        yield return level.AttackBtn;
        yield return level.StartBoatBtn;
        if (bird?.GetComponent<playerhandlerscript>() is { } h)
        {
            yield return h.PickBtn;
            yield return h.DropBtn;
            yield return h.OpenChestBtn;
            yield return h.PickChickBtn;
            yield return h.InteractBtn;
        }
        foreach (var c in scene.AllOfType<AppleCollider>())
            if (c is AppleCollider { IsActiveAndEnabled: true } apple)
                yield return apple.PickButton;
        foreach (var c in scene.AllOfType<Drop>())
            if (c is Drop { IsActiveAndEnabled: true } drop)
                yield return drop.dropBasketButton;
    }

    private static IEnumerable<SceneObject> FlyButtonRoots(Scene scene)
    {
        foreach (var c in scene.AllOfType<FlightControls>())
            if (c is FlightControls { IsActiveAndEnabled: true, FlyButton: { } b })
                yield return b.Object;
        foreach (var c in scene.AllOfType<Point2>())
            if (c is Point2 { IsActiveAndEnabled: true, Flybutton: { } o })
                yield return o;
        foreach (var c in scene.AllOfType<Tuto>())
            if (c is Tuto { IsActiveAndEnabled: true, Flybutton: { } o })
                yield return o;
        foreach (var c in scene.AllOfType<TutorialScript>())
            if (c is TutorialScript { IsActiveAndEnabled: true, FlyBtn: { } o })
                yield return o;
        foreach (var g in scene.AllOfType<FIRSTTIME>())
            if (((FIRSTTIME)g).flytext is { } o)
                yield return o;
    }

    private static bool Under(SceneObject o, HashSet<SceneObject> roots)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (roots.Contains(p))
                return true;
        return false;
    }

    private static bool LooksLikeNavigation(Button b)
    {
        if (b.Shortcuts.Contains(Key.Escape))
            return true;
        var name = b.Object.Name;
        foreach (var n in NotActionNames)
            if (name.Contains(n, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }
}
