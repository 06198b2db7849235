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
        // The promoted games stay hidden until the promotion feed exists.
        iconAdsButton1?.SetActive(false);
        iconAdsButton2?.SetActive(false);
        iconAdsButton3?.SetActive(false);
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

    public void OnIconClick(int i) { }
}
