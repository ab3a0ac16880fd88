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

    // Looked at every frame, so the lists are kept and cleared rather than made anew: what the
    // game allocates in play moves the collector to fresh memory every few megabytes.
    private readonly List<SceneObject> flyRoots = [];
    private readonly List<SceneObject?> knownRoots = [];
    private readonly List<Button> buttonsUnder = [];
    private readonly List<(Button Button, Rect Rect)> actions = [];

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
        buttonsUnder.Clear();
        root.GetComponentsInChildren(buttonsUnder);
        foreach (var b in buttonsUnder)
            if (Find(b) is { } hit)
                return hit;
        return null;
    }

    /// <summary>A button that takes off: the controls' fly button or a prompt's.</summary>
    public (Button Button, Rect Rect)? FlyButton(Scene scene)
    {
        FlyButtonRoots(scene, flyRoots);
        foreach (var root in flyRoots)
            if (FirstUnder(root) is { } hit)
                return hit;
        return null;
    }

    /// <summary>The action buttons on screen, the level's own first, then any other prompt.</summary>
    public List<(Button Button, Rect Rect)> Actions(Scene scene, GameplayHanlderScript level, SceneObject? bird, IReadOnlySet<Button> refused)
    {
        actions.Clear();
        var excluded = excludedRoots;
        excluded.Clear();
        foreach (var o in (ReadOnlySpan<SceneObject?>)[level.Buttons, level.TutorialBtns, level.SkipButton, level.PauseDialouge, level.CompleteDialouge, level.FailDialouge, level.ObjectiveDialouge])
            if (o is not null)
                excluded.Add(o);
        FlyButtonRoots(scene, flyRoots);
        foreach (var o in flyRoots)
            excluded.Add(o);

        var seen = seenButtons;
        seen.Clear();
        KnownActions(scene, level, bird, knownRoots);
        foreach (var root in knownRoots)
        {
            if (root is not { ActiveInHierarchy: true } || Under(root, excluded))
                continue;
            buttonsUnder.Clear();
            root.GetComponentsInChildren(buttonsUnder);
            foreach (var b in buttonsUnder)
                if (Find(b) is { } hit && !refused.Contains(b) && seen.Add(b))
                    actions.Add(hit);
        }
        foreach (var v in visible)
        {
            if (seen.Contains(v.Button) || refused.Contains(v.Button) || everyday.Contains(v.Button) || Under(v.Button.Object, excluded) || LooksLikeNavigation(v.Button))
                continue;
            seen.Add(v.Button);
            actions.Add(v);
        }
        return actions;
    }

    private static void KnownActions(Scene scene, GameplayHanlderScript level, SceneObject? bird, List<SceneObject?> into)
    {
        into.Clear();
        into.AddRange((ReadOnlySpan<SceneObject?>)[level.PickBtn, level.DropBtn, level.HuntBtn, level.PushBtn, level.HatchBtn, level.AttackBtn, level.StartBoatBtn]);
        if (bird?.GetComponent<playerhandlerscript>() is { } h)
            into.AddRange((ReadOnlySpan<SceneObject?>)[h.PickBtn, h.DropBtn, h.OpenChestBtn, h.PickChickBtn, h.InteractBtn]);
        foreach (var c in scene.AllOfType<AppleCollider>())
            if (c is AppleCollider { IsActiveAndEnabled: true } apple)
                into.Add(apple.PickButton);
        foreach (var c in scene.AllOfType<Drop>())
            if (c is Drop { IsActiveAndEnabled: true } drop)
                into.Add(drop.dropBasketButton);
    }

    private static void FlyButtonRoots(Scene scene, List<SceneObject> into)
    {
        into.Clear();
        foreach (var c in scene.AllOfType<FlightControls>())
            if (c is FlightControls { IsActiveAndEnabled: true, FlyButton: { } b })
                into.Add(b.Object);
        foreach (var c in scene.AllOfType<Point2>())
            if (c is Point2 { IsActiveAndEnabled: true, Flybutton: { } o })
                into.Add(o);
        foreach (var c in scene.AllOfType<Tuto>())
            if (c is Tuto { IsActiveAndEnabled: true, Flybutton: { } o })
                into.Add(o);
        foreach (var c in scene.AllOfType<TutorialScript>())
            if (c is TutorialScript { IsActiveAndEnabled: true, FlyBtn: { } o })
                into.Add(o);
        foreach (var g in scene.AllOfType<FIRSTTIME>())
            if (((FIRSTTIME)g).flytext is { } o)
                into.Add(o);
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
