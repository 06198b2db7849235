using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.Screens;
using Revline.Game.State.Settings;

namespace Revline.Game.Menus;

/// <summary>
/// The settings screen's state: which section shows, the "press a key" capture of a rebinding
/// and what came of it (bound, swapped with another action, refused), and the refresh of every
/// shown value after a change. The controls change <see cref="PlayerSettings"/> directly, which
/// saves and applies at once; this only keeps the screen in step.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    /// <summary>The sections in tab order; <see cref="Pages"/> holds one object for each.</summary>
    public GameObject[] Pages = [];
    public Button[] Tabs = [];
    public GameObject CapturePrompt = null!;
    public Text CaptureHeading = null!;
    public Text CaptureText = null!;
    public Text Status = null!;

    /// <summary>What a rebinding does when the key is another action's; the screen's own choice, swap by default.</summary>
    public OnConflict ConflictRule = OnConflict.Swap;

    /// <summary>Puts a tab's button in its shown or hidden look (the template knows the look).</summary>
    [NonCopied] public Action<Button, bool>? ShowTabLook;

    [NonCopied] readonly List<Action> refreshers = new();
    [NonCopied] readonly BindingCapture capture = new();
    [NonCopied] INavigationKeys? heldKeys;
    [NonCopied] GameObject? captureButton;
    int captureEndedFrame = -1;
    bool bannerWasShown;

    public int Page { get; private set; }

    public bool Capturing => capture.State == CaptureState.Waiting;

    PlayerSettings Settings => PlayerSettings.Of(Host);

    /// <summary>Calls <paramref name="refresh"/> now and after every change of a setting or binding.</summary>
    public void Shows(Action refresh)
    {
        refreshers.Add(refresh);
        refresh();
    }

    protected override void Awake()
    {
        Settings.Changed += OnSettingChanged;
        Settings.Bindings.Changed += Refresh;
        // The pause menu's banner lies above every screen: it would cover the sections.
        bannerWasShown = AdsManager.Instance?.AdmobRectBanner is { IsVisible: true };
        if (bannerWasShown) AdsManager.Instance!.HideAdmobRectBannerAd();
    }

    protected override void OnDestroy()
    {
        Settings.Changed -= OnSettingChanged;
        Settings.Bindings.Changed -= Refresh;
        GiveKeysBack();
        if (bannerWasShown) AdsManager.Instance?.ShowAdmobRectBannerAd();
    }

    void OnSettingChanged(Setting? _) => Refresh();

    /// <summary>Every shown value read again (after a change the model did not announce: the progress' switches).</summary>
    public void Refresh()
    {
        foreach (Action refresh in refreshers) refresh();
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Pages.Length - 1);
        for (int i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == Page);
        for (int i = 0; i < Tabs.Length; i++) ShowTabLook?.Invoke(Tabs[i], i == Page);
        Status.Value = "";
    }

    /// <summary>
    /// Escape / B: from a section's row the keys go back to its tab (Left and Right change the
    /// row's value, so this is the way out of a section); from a tab, or for the mouse, it closes.
    /// A capture's prompt takes Escape itself, as cancel.
    /// </summary>
    public void Back()
    {
        if (Capturing || Time.FrameCount == captureEndedFrame) return;
        UISystem ui = Host.UI;
        if (ui.SelectionFromKeys && ui.SelectedObject is { } focused && Array.FindIndex(Tabs, t => t.GameObject == focused) < 0 &&
            focused.Transform.IsChildOf(Pages[Page].Transform))
        {
            ui.SelectedObject = Tabs[Page].GameObject;
            return;
        }
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        SettingsScreen.Close(Host);
    }

    /// <summary>
    /// Right from a tab with no row level with it (a lower tab beside a short section) still goes
    /// into the section, onto its first row: otherwise that section cannot be reached by the keys.
    /// </summary>
    public void EnterSection(NavigationDirection direction)
    {
        UISystem ui = Host.UI;
        if (direction != NavigationDirection.Right || ui.SelectedObject != Tabs[Page].GameObject) return;
        foreach (Button row in Pages[Page].GetComponentsInChildren<Button>())
        {
            if (!row.IsUsable || !row.Navigable || !ui.TryGetScreenCentre(row.GameObject, out _)) continue;
            ui.SelectedObject = row.GameObject;
            return;
        }
    }

    /// <summary>Opens the "press a key" prompt for one slot of an action.</summary>
    public void BeginCapture(ControlAction action, InputDevice device, int slot, GameObject button)
    {
        if (Capturing) return;
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        capture.Begin(action, device, slot);
        captureButton = button;
        CaptureHeading.Value = device == InputDevice.Keyboard ? "PRESS A KEY" : "PRESS A PAD BUTTON";
        CaptureText.Value = $"for {action.Label()} ({(device == InputDevice.Keyboard ? "keyboard" : "pad")}, binding {slot + 1})";
        CapturePrompt.SetActive(true);
        // While the prompt waits, the pressed key is the answer: it moves no focus and presses nothing.
        heldKeys ??= Host.UI.NavigationKeys;
        Host.UI.NavigationKeys = NoKeys.Instance;
    }

    /// <summary>The prompt's cancel button (the mouse's way out; Escape cancels too).</summary>
    public void CancelCapture()
    {
        capture.Cancel();
        EndCapture("Cancelled: nothing changed.");
    }

    protected override void Update()
    {
        // A tab chosen by the keys opens its section, so Right goes into what is shown.
        if (Host.UI.SelectionFromKeys && Host.UI.SelectedObject is { } focused)
        {
            int tab = Array.FindIndex(Tabs, t => t.GameObject == focused);
            if (tab >= 0 && tab != Page) ShowPage(tab);
        }
        if (heldKeys != null && !Capturing && !AnyHeld(heldKeys)) GiveKeysBack();
        if (!Capturing) return;
        switch (capture.Feed(Input))
        {
            case CaptureState.Cancelled:
                EndCapture("Cancelled: nothing changed.");
                break;
            case CaptureState.Captured:
                InputBinding taken = capture.Result!.Value;
                ControlAction action = capture.Action;
                EndCapture(Describe(action, taken, capture.Apply(Settings.Bindings, ConflictRule)));
                break;
        }
    }

    /// <summary>What the screen says after a rebinding: the new binding, and a conflict's swap or refusal.</summary>
    public static string Describe(ControlAction action, InputBinding binding, BindResult result)
    {
        string name = BindingNames.Name(binding);
        return result.Outcome switch
        {
            BindOutcome.Bound or BindOutcome.Unchanged => $"{action.Label()}: {name}",
            BindOutcome.Swapped => $"{name} was {result.Other!.Value.Label()}'s: swapped, {result.Other.Value.Label()} now has " +
                                   (result.OtherNow is InputBinding now ? BindingNames.Name(now) : "nothing there"),
            BindOutcome.Refused => $"{name} is already {result.Other!.Value.Label()}'s: refused, nothing changed",
            _ => $"{name} cannot be bound",
        };
    }

    void EndCapture(string said)
    {
        captureEndedFrame = Time.FrameCount;
        CapturePrompt.SetActive(false);
        Status.Value = said;
        Refresh();
        if (captureButton != null && !captureButton.IsDestroyed) Host.UI.SelectedObject = captureButton;
    }

    // The menu keys come back once the captured key is let go, so it does not also press the focused slot.
    void GiveKeysBack()
    {
        if (heldKeys == null) return;
        Host.UI.NavigationKeys = heldKeys;
        heldKeys = null;
    }

    bool AnyHeld(INavigationKeys keys)
    {
        for (var key = NavigationKey.Left; key <= NavigationKey.Submit; key++)
            if (keys.IsHeld(key, Input)) return true;
        return false;
    }

    sealed class NoKeys : INavigationKeys
    {
        public static readonly NoKeys Instance = new();

        public bool IsHeld(NavigationKey key, InputState input) => false;
    }
}
