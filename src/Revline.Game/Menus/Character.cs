using Revline.Engine.Animation;
using Revline.Engine.Core;

namespace Revline.Game.Menus;

/// <summary>One rider of the character menu: name (also its saved unlock key), stage model, price and stats.</summary>
[Serializable]
public sealed class Character
{
    public string CharacterName = "";
    public GameObject characterObject = null!;
    public Animator characterAnimator = null!;
    public bool Islocked;
    public int PriceToUnlock;
    public float[] DefaultStatValue = [];
}
