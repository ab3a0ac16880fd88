/*
 * Builds the gameplay scene's whole HUD in code and returns its parts in one object, so that the
 * scene builder can hand them to the level controller. Build creates everything under one root:
 * map and counters, two sets of flight controls, action buttons, messages, then the dialogues.
 * Clicks go straight to the controller's methods, while held flight buttons go through
 * FlightControls and the two event channels. Much of it starts hidden and waits to be switched on.
 * Some parts are reached by child index or by name, so the order and names of creation matter.
 */
using System.Numerics;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Presentation;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Hud;

/// <summary>Everything on screen in the gameplay scene, as the scene builder wires it to the level controller.</summary>
public sealed class GameplayHud
{
    public required SceneObject Canvas { get; init; }
    /// <summary>
    /// The normal flight controls. This set and TutorialBtns come from the same method and have the
    /// same child layout, so code that uses indexes works on either.
    /// </summary>
    public required SceneObject Buttons { get; init; }
    public required SceneObject TutorialBtns { get; init; }
    public required SceneObject PickBtn { get; init; }
    public required SceneObject DropBtn { get; init; }
    public required SceneObject HuntBtn { get; init; }
    public required SceneObject PushBtn { get; init; }
    public required SceneObject HatchBtn { get; init; }
    public required SceneObject AttackBtn { get; init; }
    public required SceneObject StartBoatBtn { get; init; }
    public required SceneObject OpenChestBtn { get; init; }
    public required SceneObject PickChickBtn { get; init; }
    public required SceneObject InteractBtn { get; init; }
    public required SceneObject ObjectiveDialouge { get; init; }
    public required TextLabel ObjectiveText { get; init; }
    public required TextLabel LevelText { get; init; }
    public required SceneObject SkipButton { get; init; }
    public required SceneObject PauseButton { get; init; }
    public required SceneObject PauseDialouge { get; init; }
    public required SceneObject CompleteDialouge { get; init; }
    public required TextLabel TotalRewardText { get; init; }
    /// <summary>
    /// The cash total under the reward. A CashLabel on the same object also has this label as its
    /// Text.
    /// </summary>
    public required TextLabel CoinsRewardText { get; init; }
    public required SceneObject FailDialouge { get; init; }
    public required TextLabel GameFailText { get; init; }
    public required SceneObject CountDownObject { get; init; }
    public required TextLabel CountdownTxt { get; init; }
    public required TextLabel TimeText { get; init; }
    /// <summary>
    /// The whole message panel, not just its label, so switching it shows or hides the frame and
    /// the text together.
    /// </summary>
    public required SceneObject WaterLowText { get; init; }
    public required TextLabel FishCount { get; init; }
    public required MinimapView Minimap { get; init; }

    /// <summary>
    /// True while a set of flight controls is on screen: wherever the game hides them, keys and
    /// the gamepad stop steering the bird as the on-screen stick does.
    /// </summary>
    public bool ShowsFlightControls() => Buttons.ActiveInHierarchy || TutorialBtns.ActiveInHierarchy;

    /// <summary>Every action button by the name the game uses for it.</summary>
    public IEnumerable<(string Name, SceneObject Button)> ActionButtons =>
    [
        ("PickBtn", PickBtn), ("DropBtn", DropBtn), ("HuntBtn", HuntBtn), ("PushBtn", PushBtn), ("HatchBtn", HatchBtn),
        ("AttackBtn", AttackBtn), ("StartBoatBtn", StartBoatBtn), ("OpenChestBtn", OpenChestBtn), ("PickChickBtn", PickChickBtn),
        ("InteractBtn", InteractBtn),
    ];

    /// <summary>
    /// Builds the HUD and binds its buttons to the level controller. The control group's child 0
    /// holds the flight controls; its child 6 is the fly button that level 5 switches.
    /// </summary>
    /// <summary>Panels the world and other texts must never read through.</summary>
    private static readonly Color4 Solid = Palette.Panel.WithAlpha(1f);

    /// <summary>The dim layer behind a dialogue: dark enough that the HUD's texts under it do not compete.</summary>
    private static readonly Color4 Dim = Palette.Backdrop.WithAlpha(0.82f);

    /// <summary>A dialogue whose panel is opaque and whose backdrop dims everything behind it.</summary>
    private static (SceneObject Root, SceneObject Panel) SolidDialogue(SceneObject root, string name, Vector2 size, string title, Color4? titleColor = null)
    {
        // Dialogue makes the layout, and only the colours are replaced here. Both returned objects
        // must have an Image, since Require is used to get it.
        var (dialogue, panel) = Dialogue(root, name, size, title, titleColor);
        dialogue.Require<Image>().Color = Dim;
        panel.Require<Image>().Color = Solid;
        return (dialogue, panel);
    }

    /// <summary>
    /// Creates the objects in dependency order: later parts take earlier ones as arguments, and two
    /// links, the settings screen and the banner's source, are filled in near the end. Call it once
    /// per scene, as each call makes another canvas.
    /// </summary>
    public static GameplayHud Build(Scene scene, GameplayHanlderScript level, BoolEventChannel fly, BoolEventChannel isFlying)
    {
        var canvasObject = scene.CreateObject("HUD");
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var root = Fill(canvasObject, "Root");

        var minimap = MinimapPanel(root);
        var fishCount = CatchPanel(root);
        var timeText = Label(root, "Time", "", 34, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(300, 50));
        // Starts hidden with an empty text; it is handed out as TimeText for levels that show a
        // time.
        timeText.Object.SetActive(false);

        // Both sets are built for each level and both start inactive. They get the same channels,
        // so either one can drive the bird.
        var buttons = FlightSet(root, "Buttons", level, fly, isFlying, tutorial: false);
        var tutorial = FlightSet(root, "TutorialBtns", level, fly, isFlying, tutorial: true);
        // The flight controls and the map fade with the player's HUD opacity; dialogues stay solid.
        buttons.AddComponent<HudLayer>();
        tutorial.AddComponent<HudLayer>();
        // The view sits on the inner map node, so its parent is the round frame. Putting the layer
        // there includes the rim as well as the map. The parent is known to exist because
        // MinimapPanel has just made it.
        minimap.Object.Parent!.AddComponent<HudLayer>();
        QuestTracker.Build(root, buttons, tutorial);

        // The row gives each button that is up its own place and the act keys to the newest.
        var row = root.AddComponent<ActionButtonRow>();
        // The shared starting place of all action buttons, measured from the bottom right corner.
        row.First = new Vector2(-560, -400);
        SceneObject Action(string name, string caption, string icon, Action click)
        {
            // Each button starts hidden at the same spot with no key hint and no keys, because the
            // row hands out both places and keys. Keys set here would clash when two buttons are
            // up together.
            var b = Button(root, name, caption, new Vector2(1, 1), row.First, new Vector2(250, 250), click, Style.Gold, "",
                null, 38, active: false, icon: icon, round: true);
            // A button that is not added to the row would stay at the shared spot and get no keys,
            // so new actions should be made through this helper.
            row.Buttons.Add(b);
            return b.Object;
        }

        // The object names here match those in ActionButtons, and each result must also be passed
        // to the GameplayHud object below.
        var pick = Action("PickBtn", "PICK UP", "plus", level.PickBtnClicked);
        var drop = Action("DropBtn", "DROP", "down", level.DropBtnClicked);
        var hunt = Action("HuntBtn", "HUNT", "star", level.HuntBtnClicked);
        var push = Action("PushBtn", "PUSH", "next", level.PushBtnClicked);
        var hatch = Action("HatchBtn", "HATCH", "egg", level.HatchBtnClicked);
        var attack = Action("AttackBtn", "ATTACK", "star", level.AttackBtnClicked);
        var boat = Action("StartBoatBtn", "START BOAT", "play", level.StartBoatBtnClicked);
        var chest = Action("OpenChestBtn", "OPEN CHEST", "lock", level.OpenChestBtnClicked);
        var chick = Action("PickChickBtn", "PICK CHICK", "heart", level.PickChickBtnClicked);
        // The player script is looked up at the click, not while the HUD is being built, so it
        // need not exist yet. If none is found, the click does nothing.
        var interact = Action("InteractBtn", "GATHER", "plus", () => scene.FindFirst<Game.Player.playerhandlerscript>()?.interactBtnClicked());

        // Starts hidden. It is kept in a variable because it is both one of the messages below and
        // part of the returned object.
        var waterLow = Node(root, "WaterLowText", new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(820, 150), active: false);
        Panel(waterLow, Solid, 30f, Palette.Sky);
        Label(waterLow, "Text", "The water in the pot is too low to drink.\nDrop stones in to raise it!", 36, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(790, 130));

        // The banner still lacks its source text here, because the label it takes the objective
        // from is made further down with the mission dialogue.
        var banner = ObjectiveBannerPanel(root, level);
        CashChip(root);

        // One message at a time with the objective: the key reminder line steps aside for it.
        var declutter = root.AddComponent<HintsGiveWay>();
        // "Tips" exists only in the set built with tutorial: true, so searching the other set
        // would give no panel. The name must match the one used in FlightSet.
        declutter.Messages = [tutorial.Find("Tips")!, waterLow];
        // Child 0 of a set is its flight group, and child 5 of that is the line of key hints.
        // Adding a control before it in FlightSet would make these point at something else.
        declutter.Hints = [buttons.Child(0, 5), tutorial.Child(0, 5)];

        var skip = Button(root, "SkipButton", "SKIP  >>", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(300, 100),
            level.SkipButtonClicked, Style.Glass, "Tab", [Key.Tab], 40, active: false, icon: "", round: false);
        // The pivot is moved to the button's bottom right corner, so the offset of 60 is the gap
        // between that corner and the screen's.
        skip.GetComponent<UiRect>()!.Pivot = new Vector2(1, 1);

        var pause = Button(root, "PauseButton", "", new Vector2(1, 0), new Vector2(-60, 60), new Vector2(110, 110),
            level.PauseButtonClicked, Style.Glass, "Esc", [Key.Escape], 48, icon: "pause", round: true);
        // As with SKIP, the pivot matches the anchored corner, here the top right, which leaves a
        // gap of 60 on both sides.
        pause.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0);

        // The whole layer is switched as one, so the caption and the number appear and vanish
        // together.
        var countdown = Fill(root, "CountDown", active: false);
        Label(countdown, "GetReady", "GET READY!", 64, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 90), color: Palette.Gold);
        var countdownText = Label(countdown, "Count", "3", 300, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 340));

        // The mission text has room for four lines between the level number and the button.
        var (objective, objectivePanel) = SolidDialogue(root, "ObjectiveDialogue", new Vector2(1100, 680), "YOUR MISSION");
        var levelText = Label(objectivePanel, "Level", "", 40, new Vector2(0.5f, 0f), new Vector2(0, 95), new Vector2(900, 56), color: Palette.Gold);
        var caption = objective.AddComponent<LevelCaption>();
        // The caption reads the level through this reference, so the label is left empty here.
        caption.Level = level;
        caption.Text = levelText;
        var objectiveText = Label(objectivePanel, "Objective", "", 44, new Vector2(0.5f, 0f), new Vector2(0, 165), new Vector2(960, 290));
        // Enter and E both accept. The pause, complete and fail dialogues also bind Enter to their
        // main button, so that one key moves the player on from each.
        var ok = Button(objectivePanel, "OkButton", "LET'S FLY!", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(420, 120),
            level.OkBtnClicked, Style.Gold, "Enter", [Key.Enter, Key.E], 48);
        Walkable(objective, ok);

        var (pauseDialogue, pausePanel) = SolidDialogue(root, "PauseDialogue", new Vector2(760, 780), "PAUSED");
        var resume = Button(pausePanel, "ResumeButton", "RESUME", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(480, 110),
            level.resumebtnclicked, Style.Gold, "Esc", [Key.Escape, Key.Enter], 46);
        // Resume is both the first button in focus and the one for going back, so backing out of
        // the pause dialogue continues the game.
        Walkable(pauseDialogue, resume, resume);
        // Declared early because the button's lambda needs it, and filled in at the end of Build,
        // since the settings screen itself needs the pause dialogue. The lambda reads the variable
        // when clicked, so it sees the later value; while it is null a click does nothing.
        Game.Settings.SettingsMenu? settingsScreen = null;
        // Made second but placed last: the rows are 140 apart at 200, 340, 480 and 620, and this
        // one takes the bottom.
        Button(pausePanel, "SettingsButton", "SETTINGS", new Vector2(0.5f, 0f), new Vector2(0, 620), new Vector2(480, 110),
            () => settingsScreen?.Open(), Style.Leaf, "O", [Key.O], 46);
        Button(pausePanel, "RestartButton", "RESTART", new Vector2(0.5f, 0f), new Vector2(0, 340), new Vector2(480, 110),
            level.RestartBtnClicked, Style.Leaf, "R", [Key.R], 46);
        Button(pausePanel, "HomeButton", "HOME", new Vector2(0.5f, 0f), new Vector2(0, 480), new Vector2(480, 110),
            level.HomeBtnClicked, Style.Leaf, "H", [Key.H], 46);

        var (complete, completePanel) = SolidDialogue(root, "CompleteDialogue", new Vector2(1100, 700), "LEVEL COMPLETE!");
        for (var i = -1; i <= 1; i++)
        {
            // i runs over -1, 0 and 1, giving x offsets of -130, 0 and 130. The middle star is 130
            // wide at y 115, and the outer two are 105 wide at y 130.
            var star = Node(completePanel, "Star", new Vector2(0.5f, 0f), new Vector2(i * 130, 130 - (i == 0 ? 15 : 0)), new Vector2(i == 0 ? 130 : 105, i == 0 ? 130 : 105));
            var image = star.AddComponent<Image>();
            image.Sprite = "icon:star";
            image.Color = Palette.Gold;
            image.RaycastTarget = false;
        }
        Label(completePanel, "RewardCaption", "REWARD", 38, new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(600, 50), color: Palette.SoftText);
        var reward = Label(completePanel, "Reward", "1000", 96, new Vector2(0.5f, 0f), new Vector2(0, 325), new Vector2(600, 115), color: Palette.Gold);
        // The new total sits under the reward, where the eye already is.
        var coins = Label(completePanel, "Coins", "", 34, new Vector2(0.5f, 0f), new Vector2(0, 448), new Vector2(700, 50), color: Palette.SoftText);
        // The label is given to CashLabel together with a prefix, so its text starts empty here.
        var total = coins.Object.AddComponent<CashLabel>();
        total.Text = coins;
        total.Prefix = "CASH NOW  ";
        Button(completePanel, "HomeButton", "HOME", new Vector2(0.5f, 1f), new Vector2(-340, -60), new Vector2(280, 110),
            level.HomeBtnClicked, Style.Leaf, "H", [Key.H], 42);
        Button(completePanel, "RestartButton", "REPLAY", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(280, 110),
            level.RestartBtnClicked, Style.Leaf, "R", [Key.R], 42);
        var next = Button(completePanel, "NextButton", "NEXT", new Vector2(0.5f, 1f), new Vector2(340, -60), new Vector2(280, 110),
            level.NextBtnClicked, Style.Gold, "Enter", [Key.Enter, Key.E], 46);
        // NEXT has the first focus. No back button is passed, so the scope's Back is null here,
        // unlike in the pause dialogue.
        Walkable(complete, next);

        var (fail, failPanel) = SolidDialogue(root, "FailDialogue", new Vector2(1000, 580), "LEVEL FAILED", Palette.Danger);
        // The level is handed over at once, because this component works from its Level reference
        // and nothing else is set on it here.
        fail.AddComponent<HoldBird>().Level = level;
        // This wording suits a lost race. The label is returned as GameFailText, so other kinds of
        // failure can put their own text in it.
        var failText = Label(failPanel, "Text", "A rival reached the finish first.\nTry again - use SPRINT on the straights!", 44,
            new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(900, 220));
        Button(failPanel, "HomeButton", "HOME", new Vector2(0.5f, 1f), new Vector2(-200, -90), new Vector2(320, 110),
            level.HomeBtnClicked, Style.Leaf, "H", [Key.H], 42);
        var again = Button(failPanel, "RestartButton", "TRY AGAIN", new Vector2(0.5f, 1f), new Vector2(200, -90), new Vector2(320, 110),
            level.RestartBtnClicked, Style.Gold, "Enter", [Key.Enter, Key.R], 42);
        Walkable(fail, again);
        // Completes the link declared above the SETTINGS button. It must come after the pause
        // dialogue, which it takes as an argument.
        settingsScreen = Screens.SettingsScreen.Build(root, pauseDialogue);

        // The properties are required, so a new one that is left out here stops the build and does
        // not turn up as a null during play.
        var hud = new GameplayHud
        {
            Canvas = canvasObject, Buttons = buttons, TutorialBtns = tutorial,
            PickBtn = pick, DropBtn = drop, HuntBtn = hunt, PushBtn = push, HatchBtn = hatch, AttackBtn = attack,
            StartBoatBtn = boat, OpenChestBtn = chest, PickChickBtn = chick, InteractBtn = interact,
            ObjectiveDialouge = objective, ObjectiveText = objectiveText, LevelText = levelText, SkipButton = skip.Object,
            PauseButton = pause.Object, PauseDialouge = pauseDialogue, CompleteDialouge = complete, TotalRewardText = reward,
            CoinsRewardText = coins, FailDialouge = fail, GameFailText = failText, CountDownObject = countdown, CountdownTxt = countdownText,
            TimeText = timeText, WaterLowText = waterLow, FishCount = fishCount, Minimap = minimap,
        };
        // Joins the banner to the mission dialogue's own label, so the objective is written in one
        // place and the banner follows it.
        banner.Source = objectiveText;
        return hud;
    }

    /// <summary>
    /// One set of flight controls: child 0 holds the joystick (0), up (1), down (2), sprint (3),
    /// bird call (4), the keyboard hints (5) and the fly button (6).
    /// </summary>
    private static SceneObject FlightSet(SceneObject root, string name, GameplayHanlderScript level, BoolEventChannel fly, BoolEventChannel isFlying, bool tutorial)
    {
        // The group starts inactive, and the switch covers the controls, their hints and, in the
        // tutorial set, the tips.
        var group = Fill(root, name, active: false);
        var controls = group.AddComponent<FlightControls>();
        // A function and not a value: the level's player is read each time it is needed, so it may
        // be set or replaced after the HUD is built.
        controls.Bird = () => level.Player;
        controls.Fly = fly;
        controls.IsFlying = isFlying;
        // Must be the first child of the group, as other code reaches the controls through child
        // 0. Its own children are created in a fixed order too, listed in the summary above.
        var flight = Fill(group, "Flight");

        var stickArea = Node(flight, "Joystick", new Vector2(0, 1), new Vector2(250, -250), new Vector2(300, 300));
        var stickBase = stickArea.AddComponent<Image>();
        stickBase.Sprite = "circle";
        stickBase.Color = Color4.FromHex("#ffffff26");
        stickBase.Outline = Color4.FromHex("#ffffff66");
        // The base is 300 across, a radius of 150, so a range of 110 ends 40 short of its edge.
        stickArea.AddComponent<GameJoystick>().Range = 110f;
        // The letters given to the label are starting text; BoundKeysText has the template with
        // the action names in braces, so that the hint can follow the player's key settings.
        Label(stickArea, "Hint", "W A S D", 28, new Vector2(0.5f, 1f), new Vector2(0, 30), new Vector2(300, 40), color: Palette.SoftText)
            .Object.AddComponent<Game.Settings.BoundKeysText>().KeyboardTemplate = "{Forward} {Left} {Back} {Right}";

        // Makes a button that acts while it is held. The click and the keys are null; the press
        // and the release are reported separately to the FlightControls of this set.
        Button HoldButton(string id, string caption, string hint, Vector2 at, FlightControls.Hold which, string icon)
        {
            var b = UiKit.Button(flight, id, caption, new Vector2(1, 1), at, new Vector2(170, 170), null, Style.Glass, hint, null, 32,
                icon: icon, round: true);
            var hook = b.Object.AddComponent<PointerEventHook>();
            hook.PointerDown.Add(() => controls.Press(which, true));
            // The release has to be passed on too, or the control would stay held after the finger
            // lifts.
            hook.PointerUp.Add(() => controls.Press(which, false));
            return b;
        }

        // These three calls create children 1, 2 and 3. The tutorial code below fetches two of
        // them by index, so keep their order.
        HoldButton("UpBtn", "UP", "Space", new Vector2(-150, -380), FlightControls.Hold.Up, "up");
        HoldButton("DownBtn", "DOWN", "Ctrl", new Vector2(-150, -170), FlightControls.Hold.Down, "down");
        HoldButton("SprintBtn", "SPRINT", "Shift", new Vector2(-350, -170), FlightControls.Hold.Sprint, "next");
        // The call is a single action, so it uses an ordinary click and its own key, and goes to
        // the level and not to FlightControls. It is child 4.
        UiKit.Button(flight, "CallBtn", "CALL", new Vector2(1, 1), new Vector2(-560, -120), new Vector2(130, 130),
            level.BirdSoundBtnClicked, Style.Glass, "C", [Key.C], 28, icon: "sound", round: true);
        var keyHints = Label(flight, "KeyHints", "Steer W A S D  -  Climb Space  -  Dive Ctrl  -  Sprint Shift  -  Look: drag the mouse", 26,
            new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1200, 40), color: Palette.SoftText);
        var bound = keyHints.Object.AddComponent<Game.Settings.BoundKeysText>();
        // The names in braces stand for actions, and there is one template for the keyboard and
        // one for the gamepad. A renamed action must be changed in both.
        bound.KeyboardTemplate = "Steer {Forward} {Left} {Back} {Right}  -  Climb {FlyUp}  -  Dive {FlyDown}  -  Sprint {Sprint}  -  Look: drag the mouse";
        bound.GamepadTemplate = "Steer: left stick  -  Climb {FlyUp}  -  Dive {FlyDown}  -  Sprint {Sprint}  -  Look: right stick";
        // One button for taking off and landing, child 6. "Space" is only the hint shown on it; no
        // key is bound here, since the keys argument is null.
        var flyButton = UiKit.Button(flight, "FlyBtn", "TAKE OFF", new Vector2(1, 1), new Vector2(-350, -380), new Vector2(170, 170),
            controls.ToggleFlight, Style.Leaf, "Space", null, 28, icon: "feather", round: true);
        controls.FlyButton = flyButton;
        // The caption is taken to be the button's first child. FlightControls gets the label as
        // well as the button, so that its words can change from TAKE OFF.
        controls.FlyCaption = flyButton.Object.GetChild(0).GetComponent<TextLabel>();

        if (tutorial)
        {
            // The first flight reveals the controls one at a time: steering brings the fly
            // button, the first dive brings sprint.
            var script = group.AddComponent<TutorialScript>();
            script.FlyBtn = flyButton.Object;
            // Child 3 is the sprint button made above. Both it and the fly button are hidden here
            // and left for the script to reveal.
            script.SprintBtn = flight.GetChild(3);
            flyButton.Object.SetActive(false);
            script.SprintBtn.SetActive(false);
            // The joystick has no event hook yet, so one is added. The down button on the next
            // line got its hook from HoldButton, so that one is fetched, and the script's handler
            // joins the one that steers.
            stickArea.AddComponent<PointerEventHook>().PointerDown.Add(script.JoystickBtnPressed);
            flight.GetChild(2).Require<PointerEventHook>().PointerDown.Add(script.DownBtnClicked);
            controls.Tutorial = script;

            // Narrow enough to stay clear of the quest tracker at the right.
            var tips = Node(group, "Tips", new Vector2(0.5f, 0f), new Vector2(0, 215), new Vector2(820, 90));
            Panel(tips, Solid, 28f, Palette.PanelEdge, blocks: false);
            var tipText = Label(tips, "Text", TutorialTips.Steer, 33, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(790, 76));
            var tipper = group.AddComponent<TutorialTips>();
            tipper.Level = level;
            tipper.Tutorial = script;
            tipper.Text = tipText;
            tipper.Panel = tips;
        }
        return group;
    }

    /// <summary>Lets the keyboard and gamepad walk a dialogue's buttons, starting on <paramref name="first"/>.</summary>
    private static void Walkable(SceneObject dialogue, Button first, Button? back = null)
    {
        // Without a back argument Back is set to null, so a dialogue has a way out by that route
        // only if its caller names one.
        var scope = dialogue.AddComponent<FocusScope>();
        scope.Initial = first;
        scope.Back = back;
    }

    /// <summary>
    /// Builds a round frame with the map inside it and returns the view. The frame is reached later
    /// as the view's parent, so no node may be put between them.
    /// </summary>
    private static MinimapView MinimapPanel(SceneObject root)
    {
        var frame = Node(root, "Minimap", new Vector2(0, 0), new Vector2(40, 40), new Vector2(300, 300), pivot: Vector2.Zero);
        var ring = frame.AddComponent<Image>();
        ring.Sprite = "circle";
        ring.Color = Palette.PanelEdge;
        ring.RaycastTarget = false;
        // The map is 284 across inside a frame of 300, which leaves a rim 8 wide all round.
        var inner = Node(frame, "Map", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(284, 284));
        var map = inner.AddComponent<MinimapView>();
        // Almost twice the 70 used by the demo maps, so more of the world is in view; this map
        // also turns with its centre.
        map.WorldRadius = 130f;
        map.RotateWithCenter = true;
        map.Background = Color4.FromHex("#1d3b2ae0");
        return map;
    }

    private static TextLabel CatchPanel(SceneObject root)
    {
        // The map's frame ends at 40 + 300 = 340, so this panel starts 20 below it and has the
        // same width. It is hidden at first.
        var panel = Node(root, "Catch", new Vector2(0, 0), new Vector2(40, 360), new Vector2(300, 80), active: false, pivot: Vector2.Zero);
        Panel(panel, Palette.Panel, 24f, Palette.PanelEdge, blocks: false);
        // Each label is placed by its own anchored edge: the caption's left, the count's right.
        Label(panel, "Caption", "CAUGHT", 30, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(150, 50), color: Palette.SoftText);
        var count = Label(panel, "Count", "", 46, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(90, 60), color: Palette.Gold);
        // The counter sits on the root and not on the panel, which starts inactive, so it does not
        // depend on the panel being shown.
        var counter = root.AddComponent<CatchCounter>();
        counter.Count = count;
        counter.Panel = panel;
        return count;
    }

    /// <summary>The player's cash at the top right, beside the pause button, where games keep it.</summary>
    private static void CashChip(SceneObject root)
    {
        // The pause button takes up 60 to 170 from the right edge, so an offset of 195 leaves a
        // gap of 25. The chip runs from 70 to 160 downwards, which centres it on the button.
        var chip = Node(root, "Cash", new Vector2(1, 0), new Vector2(-195, 70), new Vector2(250, 90), pivot: new Vector2(1, 0));
        Panel(chip, Solid, 45f, Palette.PanelEdge, blocks: false);
        var coin = Node(chip, "Coin", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(58, 58), pivot: new Vector2(0.5f, 0.5f));
        var icon = coin.AddComponent<Image>();
        icon.Sprite = "icon:coin";
        icon.Color = Palette.Gold;
        icon.RaycastTarget = false;
        var amount = Label(chip, "Amount", "", 40, new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(160, 60), TextAlign.Right, Palette.Gold);
        // The amount starts empty and is given to CashLabel, the same component that the complete
        // dialogue uses, here without a prefix.
        chip.AddComponent<CashLabel>().Text = amount;
    }

    private static ObjectiveBanner ObjectiveBannerPanel(SceneObject root, GameplayHanlderScript level)
    {
        // The banner ends at 40 + 96 = 136, just above the time label at 150. Making it taller
        // would run into the time.
        var panel = Node(root, "ObjectiveBanner", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(960, 96), active: false, pivot: new Vector2(0.5f, 0f));
        Panel(panel, Solid, 26f, Palette.PanelEdge, blocks: false);
        var text = Label(panel, "Text", "", 31, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(930, 84));
        // Put on the root because the panel itself starts hidden. Source is not set here: Build
        // does that once the mission label exists.
        var banner = root.AddComponent<ObjectiveBanner>();
        banner.Level = level;
        banner.Text = text;
        banner.Panel = panel;
        return banner;
    }
}
