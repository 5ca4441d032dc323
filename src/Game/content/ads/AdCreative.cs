using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Ads;

/// <summary>What one advert shows: a heading, a line under it, a picture and its accent colour.</summary>
public sealed record AdCreative(string Title, string Line, string CallToAction, Sprite Picture, Color Accent);
