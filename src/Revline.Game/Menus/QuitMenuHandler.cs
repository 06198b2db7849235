using Revline.Game.Ads;
using Revline.Engine.Core;
using Revline.Game.Audio;

namespace Revline.Game.Menus;

/// <summary>The quit menu the back key opens on the main menu: quit or stay.</summary>
public sealed class QuitMenuHandler : Behaviour
{
    /// <summary>The name a copy of the quit-menu template carries; the main menu opens none while one exists.</summary>
    public const string CloneName = "QuitMenu(Clone)";

    public string currentGamePackageName1 = "", currentGamePackageName2 = "", currentGamePackageName3 = "";
    public GameObject? iconAdsButton1, iconAdsButton2, iconAdsButton3;

    protected override void Start()
    {
        ShowQuitMenuIcon();
        MenuSupport.Play(SoundNames.CoinCollectedSound);
    }

    public void QuitButton()
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        Host.Platform.Quit();
    }

    public void CancelButton()
    {
        Destroy(GameObject);
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
    }

    /// <summary>The first three promoted games whose icons arrived.</summary>
    public void ShowQuitMenuIcon()
    {
        if (PromotedIcons.Count == 0) return;
        PromotedIcons.ShowThree(iconAdsButton1, iconAdsButton2, iconAdsButton3, ref currentGamePackageName1, ref currentGamePackageName2,
            ref currentGamePackageName3);
    }

    /// <summary>Opens the store page of promoted game i (1 to 3).</summary>
    public void OnIconClick(int i)
    {
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
        PromotedIcons.OpenStorePage(Host, PromotedIcons.Slot(i, currentGamePackageName1, currentGamePackageName2, currentGamePackageName3));
    }
}
