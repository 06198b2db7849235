using Revline.Engine.Core;
using Revline.Game.Ads;

namespace Revline.Game.Content;

/// <summary>The ad manager's template: an inactive object tagged "AdsManager" with the manager.</summary>
public static class AdsManagerTemplate
{
    public static GameObject Build(GameHost host)
    {
        GameObject template = host.CreateObject("AdsManager");
        template.Tag = AdsManager.TagName;
        template.SetActive(false);
        template.AddComponent<AdsManager>();
        return template;
    }
}
