/*
 * Names the game's icons by role and asks the sprite factory for each at one shared texel size.
 * Nothing is stored here: a property calls the factory on each read. UiKit picks out the coin by
 * comparing a button's icon with a new read of Coin, so equal requests must give equal sprites.
 */
using Revline.Engine.UI;

namespace Revline.Game.Content.Ui;

/// <summary>The game's icons at the texel size that keeps them sharp on a 4K window (shared sprites).</summary>
public static class UiIcons
{
    /// <summary>
    /// A default icon button draws its icon at 76 × 0.58, about 44 units, which leaves just over 3
    /// texels for each unit.
    /// </summary>
    const int S = UiSizes.IconTexels;

    public static Sprite Coin => Sprites.Coin(S);
    public static Sprite Star => Sprites.Star(S);
    public static Sprite StarOutline => Sprites.StarOutline(S);
    public static Sprite Lock => Sprites.Lock(S);
    public static Sprite Video => Sprites.VideoMark(S);
    public static Sprite Back => Sprites.Arrow(IconDirection.Left, S);
    public static Sprite Next => Sprites.Chevron(IconDirection.Right, S);
    public static Sprite Previous => Sprites.Chevron(IconDirection.Left, S);
    public static Sprite Play => Sprites.Play(S);
    public static Sprite Pause => Sprites.Pause(S);
    public static Sprite Home => Sprites.Home(S);
    public static Sprite Restart => Sprites.Restart(S);
    public static Sprite Close => Sprites.Cross(S);
    public static Sprite Check => Sprites.Check(S);
    public static Sprite Plus => Sprites.Plus(S);
    public static Sprite SoundOn => Sprites.Speaker(true, S);
    public static Sprite SoundOff => Sprites.Speaker(false, S);
    public static Sprite MotionOn => Sprites.Motion(true, S);
    public static Sprite MotionOff => Sprites.Motion(false, S);
    public static Sprite Privacy => Sprites.Shield(S);
    public static Sprite MoreGames => Sprites.Tiles(S);
    public static Sprite Settings => Sprites.Gear(S);
}
