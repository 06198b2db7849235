namespace Revline.Game.Menus;

/// <summary>What a level's button shows of the level before it is ridden: its name and its time limit.</summary>
public sealed record LevelCard(string Name, int TimeLimit);
