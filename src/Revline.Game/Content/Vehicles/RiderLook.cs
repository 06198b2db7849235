using Revline.Engine.Maths;

namespace Revline.Game.Content.Vehicles;

/// <summary>The colours a rider wears on any bike: suit, suit trim (stripes, shoulders, knees) and helmet.</summary>
public sealed record RiderLook(Color Suit, Color Trim, Color Helmet);
