using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Platform;
using BusyMart.Screens.Style;
using BusyMart.Ui;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.Screens.Settings;

/// <summary>
/// The settings screen: sound and music switches with their volumes, shadows, vibration, the
/// fixed joystick and the version. Every change goes straight to the controller that owns the
/// setting, which stores it; closing the screen writes the preferences to disk.
/// </summary>
public class LSetting : ZamLayer
{
    public const string Key = "LSetting";

    public Slider slideSound = null!;
    public Slider slideMusic = null!;
    public Image imgSound = null!;
    public Image imgMusic = null!;

    /// <summary>Entry 0 on, entry 1 off.</summary>
    public Sprite?[] sprSound = new Sprite?[2];

    /// <summary>Entry 0 on, entry 1 off.</summary>
    public Sprite?[] sprMusic = new Sprite?[2];

    /// <summary>The sliders' fill colours while their channel is on; off, they turn grey.</summary>
    public Color colorSoundOn = ScreenStyle.Token;
    public Color colorMusicOn = ScreenStyle.Ad;

    public Text txtShadowOnOff = null!;
    public Text txtFullscreenOnOff = null!;
    public Text txtHapticOnOff = null!;
    public Text txtJoystickOnOff = null!;
    public Text txtVersion = null!;

    public Button btClose = null!;
    public Button btSound = null!;
    public Button btMusic = null!;
    public Button btShadow = null!;
    public Button btFullscreen = null!;
    public Button? btQuit;
    public Button btHaptic = null!;
    public Button btJoystick = null!;
    public SettingSwitch? switchShadow;
    public SettingSwitch? switchFullscreen;

    /// <summary>The screen's parts from the top (the switch rows, the controls card, the bottom bar) and their heights; hidden ones take no room.</summary>
    public List<RectTransform> stack = new();
    public List<float> stackHeights = new();

    /// <summary>The panel's frame, sized to what is stacked in it.</summary>
    public RectTransform? frame;
    public SettingSwitch? switchHaptic;
    public SettingSwitch? switchJoystick;

    protected override void Awake()
    {
        // Bound on each copy: a listener bound on the template would reach the template's screen.
        btClose.onClick.AddListener(BtCloseClickListener);
        btSound.onClick.AddListener(BtSoundClickListener);
        btMusic.onClick.AddListener(BtMusicClickListener);
        btShadow.onClick.AddListener(BtShadowClickListener);
        btFullscreen.onClick.AddListener(BtFullscreenClickListener);
        btQuit?.onClick.AddListener(BtQuitClickListener);
        btHaptic.onClick.AddListener(BtHapticClickListener);
        btJoystick.onClick.AddListener(BtJoystickClickListener);
    }

    public override void StartLayer()
    {
        base.StartLayer();
        slideSound.onValueChanged.AddListener(OnSliderSoundValueChange);
        slideMusic.onValueChanged.AddListener(OnSliderMusicValueChange);
    }

    public override void ShowLayer()
    {
        base.ShowLayer();
        LoadSound();
        LoadMusic();
        LoadShadow();
        LoadHaptic();
        LoadFullscreen();
        LoadJoystickFixed();
        txtVersion.text = "Version " + ZamGameConfig.AppVersionOf(World);
        // Vibration only where the device has haptics; fullscreen only in a window.
        btHaptic.SceneObject.SetActive(HapticsAvailable);
        btFullscreen.SceneObject.SetActive(WindowMode.Available(World));
        Stack();
    }

    private bool HapticsAvailable => World.Services.Find<IHaptics>() is { IsSupported: true };

    /// <summary>Places the shown parts one under the other and fits the frame around them.</summary>
    public void Stack()
    {
        float y = PopupFrame.ContentTop;
        for (int i = 0; i < stack.Count && i < stackHeights.Count; i++)
        {
            if (!stack[i].SceneObject.ActiveSelf) continue;
            stack[i].Place(UiPlace.Across(0f, y, stackHeights[i], SettingsScreens.StackInset));
            y += stackHeights[i] + SettingsScreens.StackGap;
        }
        if (frame == null) return;
        float height = y - SettingsScreens.StackGap + SettingsScreens.StackBottom + 2 * PopupFrame.RimWidth;
        frame.Place(UiPlace.Centre(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(SettingsScreens.SettingSize.X + 2 * PopupFrame.RimWidth, height)));
    }

    /// <summary>Closed: the choices reach the preferences file now, not only when the game quits.</summary>
    public override void HideLayer()
    {
        base.HideLayer();
        World.Prefs.Save();
    }

    // ----- showing the settings -----

    public void LoadSound()
    {
        imgSound.sprite = sprSound[ZamAudioController.SettingsOf(World).isSoundOn ? 0 : 1];
        // Without notifying: showing the stored volume must not switch the sound back on.
        slideSound.SetValueWithoutNotify(ZamAudioController.SettingsOf(World).soundVolume);
        TintFill(slideSound, ZamAudioController.SettingsOf(World).isSoundOn ? colorSoundOn : ScreenStyle.Disabled);
    }

    public void LoadMusic()
    {
        imgMusic.sprite = sprMusic[ZamAudioController.SettingsOf(World).isMusicOn ? 0 : 1];
        slideMusic.SetValueWithoutNotify(ZamAudioController.SettingsOf(World).musicVolume);
        TintFill(slideMusic, ZamAudioController.SettingsOf(World).isMusicOn ? colorMusicOn : ScreenStyle.Disabled);
    }

    public void LoadShadow()
    {
        txtShadowOnOff.text = "Shadow " + OnOff(ZamGameConfig.ShadowOnIn(World));
        switchShadow?.SetOn(ZamGameConfig.ShadowOnIn(World));
    }

    public void LoadHaptic()
    {
        txtHapticOnOff.text = "Vibration " + OnOff(HapticController.isHapticOn);
        switchHaptic?.SetOn(HapticController.isHapticOn);
    }

    // F11 or Alt+Enter while the screen is up: the row follows.
    protected override void Update()
    {
        if (_shownFullscreen != WindowMode.IsFullscreen(World)) LoadFullscreen();
    }

    private bool _shownFullscreen;

    public void LoadFullscreen()
    {
        bool on = WindowMode.IsFullscreen(World);
        _shownFullscreen = on;
        txtFullscreenOnOff.text = "Fullscreen " + OnOff(on);
        switchFullscreen?.SetOn(on);
    }

    public void LoadJoystickFixed()
    {
        bool isFixed = JoystickFixed;
        txtJoystickOnOff.text = "Fixed Joystick " + OnOff(isFixed);
        switchJoystick?.SetOn(isFixed);
    }

    // ----- buttons -----

    public void BtCloseClickListener()
    {
        Click();
        Close();
    }

    public void BtSoundClickListener()
    {
        Click();
        World.Singleton<ZamAudioController>()?.SetSoundOn(!ZamAudioController.SettingsOf(World).isSoundOn);
        LoadSound();
    }

    public void BtMusicClickListener()
    {
        Click();
        World.Singleton<ZamAudioController>()?.SetMusicOn(!ZamAudioController.SettingsOf(World).isMusicOn);
        LoadMusic();
    }

    public void BtShadowClickListener()
    {
        Click();
        World.Singleton<ZamGameConfig>()?.SetShadowOn(!ZamGameConfig.ShadowOnIn(World));
        LoadShadow();
    }

    public void BtHapticClickListener()
    {
        Click();
        World.Singleton<HapticController>()?.SetOnOff(!HapticController.isHapticOn);
        LoadHaptic();
    }

    public void BtFullscreenClickListener()
    {
        Click();
        WindowMode.Toggle(World);
        LoadFullscreen();
    }

    /// <summary>Quits the game through the normal save path.</summary>
    public void BtQuitClickListener()
    {
        Click();
        World.Prefs.Save();
        World.Quit();
    }

    public void BtJoystickClickListener()
    {
        Click();
        bool isFixed = !JoystickFixed;
        if (World.Singleton<JoystickController>() is { } joystick)
        {
            joystick.SetJoystickFixed(isFixed);
        }
        else
        {
            // Away from a mart there is no joystick: the choice is stored for the next one.
            JoystickController.isJoystickFixed = isFixed;
            World.Prefs.SetInt(JoystickController.KEY_JOYSTICK_FIXED, isFixed ? 1 : 0);
        }
        LoadJoystickFixed();
    }

    // ----- sliders -----

    public void OnSliderSoundValueChange(float value)
    {
        GameLog.Debug("OnSliderSoundValueChange");
        World.Singleton<ZamAudioController>()?.SetSoundVolume(value);
        LoadSound();
    }

    public void OnSliderMusicValueChange(float value)
    {
        World.Singleton<ZamAudioController>()?.SetMusicVolume(value);
        LoadMusic();
    }

    /// <summary>The joystick mode: the map's controller knows it; away from a mart, the stored choice.</summary>
    private bool JoystickFixed => World.Singleton<JoystickController>() != null
        ? JoystickController.isJoystickFixed
        : World.Prefs.GetInt(JoystickController.KEY_JOYSTICK_FIXED, 0) == 1;

    private static void TintFill(Slider slider, Color color)
    {
        if (slider.fillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.color = color;
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private void Click() => ZamLayerController.Sound(World, SoundCode.UI_BUTTONCLICK);
}
