using Pupline.Engine.Input;

namespace Pupline.Engine.Storage;

/// <summary>
/// Every setting the game has, one declaration each, in the order of the settings page and of settings.json. A new
/// setting is a declaration here, added to <see cref="Table"/>, and its use (<c>settings.Get(GameSettings.X)</c>): its
/// row, its place in the file and its reset come from the declaration.
/// </summary>
public static class GameSettings
{
    public const string SoundGroup = "Sound";
    public const string ScreenGroup = "Screen";
    public const string ControlsGroup = "Controls";

    /// <summary>
    /// The steering sensitivity a window plays at, per cent of the game's rule on the 1080 x 1920 canvas (the same range
    /// as touch scripts state, 25 to 200). A mouse crosses the picture far faster than a finger crosses a phone, so the
    /// mouse and keys start lower than the rule.
    /// </summary>
    public const int DefaultSteeringSensitivity = 50;

    public const string AccessibilityGroup = "Accessibility";
    public const string PrivacyGroup = "Privacy";
    public const int MinFrameLimit = 30;
    public const int MaxFrameLimit = 360;

    /// <summary>The game at its own speed, which sets records that count in full.</summary>
    public const int FullGameSpeed = 100;

    // the Controls page's headings: the actions of play, of the menus, and those that act everywhere
    public const string PlayGroup = "Play";
    public const string MenusGroup = "Menus";
    public const string EverywhereGroup = "Everywhere";

    public static readonly IntSetting WindowWidth = new("window_width", "Window width", Settings.DefaultWindowWidth, Settings.MinWindowSize, Settings.MaxWindowSize, SettingPage.None)
    {
        ClampsOutOfRange = true,
    };

    public static readonly IntSetting WindowHeight = new("window_height", "Window height", Settings.DefaultWindowHeight, Settings.MinWindowSize, Settings.MaxWindowSize, SettingPage.None)
    {
        ClampsOutOfRange = true,
    };

    /// <summary>Loudness of everything the game plays, 0 (silence) to 100.</summary>
    public static readonly IntSetting MasterVolume = new("master_volume", "Master volume", Settings.DefaultMasterVolume, 0, Settings.MaxVolume) { Group = SoundGroup };

    /// <summary>Loudness of the music bus, under the master volume.</summary>
    public static readonly IntSetting MusicVolume = new("music_volume", "Music", Settings.DefaultMusicVolume, 0, Settings.MaxVolume) { Group = SoundGroup };

    /// <summary>Loudness of the effects bus (game and UI sounds), under the master volume.</summary>
    public static readonly IntSetting EffectsVolume = new("effects_volume", "Effects", Settings.DefaultEffectsVolume, 0, Settings.MaxVolume) { Group = SoundGroup };

    /// <summary>How strongly a sideways drag, the arrow keys and the stick steer; a recording keeps it, so a replay steers alike.</summary>
    public static readonly IntSetting SteeringSensitivity = new("steering_sensitivity", "Steering", DefaultSteeringSensitivity, 25, 200)
    {
        Group = ControlsGroup,
        Unit = "%",
        Step = 5,
        ChangesPlay = true,
    };

    public static readonly BoolSetting ScreenShake = new("screen_shake", "Screen shake", true) { Group = ScreenGroup };

    /// <summary>Whether a haptic pulse shows as a small camera shake on hardware that cannot rumble.</summary>
    public static readonly BoolSetting HapticCue = new("haptic_cue", "Haptic cue", true) { Group = ScreenGroup };

    /// <summary>Whether the level's best run races beside the dog as a see-through ghost.</summary>
    public static readonly BoolSetting Ghost = new("ghost", "Ghost of best run", true) { Group = ScreenGroup };

    public static readonly BoolSetting Fullscreen = new("fullscreen", "Fullscreen", false) { Group = ScreenGroup };

    /// <summary>Edge smoothing: chosen by the GL driver, always, or never.</summary>
    public static readonly ChoiceSetting<AntialiasingMode> Antialiasing = new(
        "antialiasing",
        "Smooth edges",
        AntialiasingMode.Auto,
        [(AntialiasingMode.Auto, "auto", "Auto"), (AntialiasingMode.On, "on", "On"), (AntialiasingMode.Off, "off", "Off")])
    {
        Group = ScreenGroup,
    };

    /// <summary>Whether a drawn frame waits for the display's refresh before it shows, so no frame tears.</summary>
    public static readonly BoolSetting Vsync = new("vsync", "VSync", true) { Group = ScreenGroup };

    /// <summary>The most frames drawn a second, 30 to 360; 0 ("Auto", the slider's low end) keeps to the display's rate.</summary>
    public static readonly IntSetting FrameLimit = new("frame_limit", "Frame limit", 0, MinFrameLimit, MaxFrameLimit)
    {
        Group = ScreenGroup,
        Off = 0,
        OffText = "Auto",
    };

    /// <summary>The size of the HUD, the popups and the menus, in per cent: 100 as made, up to twice that. Where a touch lands on them depends on it.</summary>
    public static readonly IntSetting UiScale = new("ui_scale", "Text size", 100, 100, 200) { Group = AccessibilityGroup, Unit = "%", ChangesPlay = true };

    /// <summary>The kind of colour vision the finish, the cards, the damage flash, the food and the hazards are coloured for.</summary>
    public static readonly ChoiceSetting<ColourVision> ColourVision = new(
        "colour_vision",
        "Colour vision",
        Storage.ColourVision.Normal,
        [
            (Storage.ColourVision.Normal, "normal", "Normal"),
            (Storage.ColourVision.Protanopia, "protanopia", "Protanopia"),
            (Storage.ColourVision.Deuteranopia, "deuteranopia", "Deuteranopia"),
            (Storage.ColourVision.Tritanopia, "tritanopia", "Tritanopia"),
        ])
    {
        Group = AccessibilityGroup,
    };

    /// <summary>No shake, no full-screen flash, fewer confetti and calmer cameras.</summary>
    public static readonly BoolSetting ReduceMotion = new("reduce_motion", "Reduce motion", false) { Group = AccessibilityGroup };

    /// <summary>Markers toward saws heard but not yet seen, and a caption for the sounds that tell the player something.</summary>
    public static readonly BoolSetting SoundCues = new("sound_cues", "Show sounds", false) { Group = AccessibilityGroup };

    /// <summary>Whether the run button is held to run (the game's rule) or pressed once to start and once to stop.</summary>
    public static readonly ChoiceSetting<RunMode> RunMode = new(
        "run_mode",
        "Run button",
        Storage.RunMode.Hold,
        [(Storage.RunMode.Hold, "hold", "Hold"), (Storage.RunMode.Toggle, "toggle", "Toggle")])
    {
        Group = AccessibilityGroup,
        ChangesPlay = true,
    };

    /// <summary>
    /// How fast the game runs against real time, 50 to 100 per cent: the window runs that share of its 60 steps a
    /// second, so the same game plays slower. A run played below 100 sets records marked as assisted.
    /// </summary>
    public static readonly IntSetting GameSpeed = new("game_speed", "Game speed", FullGameSpeed, 50, FullGameSpeed)
    {
        Group = AccessibilityGroup,
        Unit = "%",
        ChangesPlay = true,
    };

    public static readonly KeysSetting RunKeys = Keys("keys_run", "Run", GameAction.Run, PlayGroup, InputButton.Space, InputButton.PadA);

    public static readonly KeysSetting SteerLeftKeys = Keys("keys_steer_left", "Steer left", GameAction.SteerLeft, PlayGroup, InputButton.Left, InputButton.A, InputButton.PadLeft);

    public static readonly KeysSetting SteerRightKeys = Keys("keys_steer_right", "Steer right", GameAction.SteerRight, PlayGroup, InputButton.Right, InputButton.D, InputButton.PadRight);

    public static readonly KeysSetting PauseKeys = Keys("keys_pause", "Pause", GameAction.Pause, EverywhereGroup, InputButton.P, InputButton.PadStart);

    public static readonly KeysSetting BackKeys = Keys("keys_back", "Back", GameAction.Back, EverywhereGroup, InputButton.Escape, InputButton.PadB);

    public static readonly KeysSetting FullscreenKeys = Keys("keys_fullscreen", "Fullscreen", GameAction.Fullscreen, EverywhereGroup, InputButton.F11);

    public static readonly KeysSetting ScreenshotKeys = Keys("keys_screenshot", "Screenshot", GameAction.Screenshot, EverywhereGroup, InputButton.F12);

    public static readonly KeysSetting MenuUpKeys = Keys("keys_menu_up", "Menu up", GameAction.MenuUp, MenusGroup, InputButton.Up, InputButton.W, InputButton.PadUp);

    public static readonly KeysSetting MenuDownKeys = Keys("keys_menu_down", "Menu down", GameAction.MenuDown, MenusGroup, InputButton.Down, InputButton.S, InputButton.PadDown);

    public static readonly KeysSetting MenuLeftKeys = Keys("keys_menu_left", "Menu left", GameAction.MenuLeft, MenusGroup, InputButton.Left, InputButton.A, InputButton.PadLeft);

    public static readonly KeysSetting MenuRightKeys = Keys("keys_menu_right", "Menu right", GameAction.MenuRight, MenusGroup, InputButton.Right, InputButton.D, InputButton.PadRight);

    public static readonly KeysSetting ChooseKeys = Keys("keys_choose", "Choose", GameAction.Choose, MenusGroup, InputButton.Enter, InputButton.Space, InputButton.PadA);

    /// <summary>The keys of every action, in the order of <see cref="GameAction"/>: the Controls page's rows.</summary>
    public static readonly IReadOnlyList<KeysSetting> KeySettings =
    [
        RunKeys, SteerLeftKeys, SteerRightKeys, PauseKeys, BackKeys, FullscreenKeys, ScreenshotKeys,
        MenuUpKeys, MenuDownKeys, MenuLeftKeys, MenuRightKeys, ChooseKeys,
    ];

    /// <summary>The keys of <paramref name="action"/>.</summary>
    public static KeysSetting KeysFor(GameAction action) => KeySettings[(int)action];

    public static readonly BoolSetting Analytics = new("analytics", "Analytics", true) { Group = PrivacyGroup };

    /// <summary>All of them, in the page's order; the file is written in it too.</summary>
    public static readonly SettingsTable Table = new(
        WindowWidth,
        WindowHeight,
        MasterVolume,
        MusicVolume,
        EffectsVolume,
        SteeringSensitivity,
        ScreenShake,
        HapticCue,
        Ghost,
        Fullscreen,
        Antialiasing,
        Vsync,
        FrameLimit,
        UiScale,
        ColourVision,
        ReduceMotion,
        SoundCues,
        RunMode,
        GameSpeed,
        RunKeys,
        SteerLeftKeys,
        SteerRightKeys,
        PauseKeys,
        BackKeys,
        FullscreenKeys,
        ScreenshotKeys,
        MenuUpKeys,
        MenuDownKeys,
        MenuLeftKeys,
        MenuRightKeys,
        ChooseKeys,
        Analytics);

    private static KeysSetting Keys(string key, string label, GameAction action, string group, params InputButton[] defaults)
        => new(key, label, action, defaults) { Group = group };
}
