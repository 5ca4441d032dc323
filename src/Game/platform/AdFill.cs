using System.Globalization;
using Engine.Core;

namespace Bulwark.Platform;

/// <summary>
/// Whether a local advert network has an advert when asked: always, never, or with a chance.
/// Written in the settings file as "always", "never" or a chance from 0 to 1 ("0.35").
/// </summary>
public readonly record struct AdFill(float Chance)
{
    public static AdFill Always => new(1f);

    public static AdFill Never => new(0f);

    /// <summary>One load's answer, drawn from the game's random source so a seeded run repeats.</summary>
    public bool Decide() => Chance >= 1f || (Chance > 0f && GameRandom.Value < Chance);

    public static bool TryParse(string? text, out AdFill fill)
    {
        fill = Never;
        string t = (text ?? string.Empty).Trim();
        if (t.Equals("always", StringComparison.OrdinalIgnoreCase))
        {
            fill = Always;
            return true;
        }

        if (t.Equals("never", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float chance) && chance >= 0f && chance <= 1f)
        {
            fill = new AdFill(chance);
            return true;
        }

        return false;
    }

    public override string ToString() => Chance >= 1f ? "always" : Chance <= 0f ? "never" : Chance.ToString("0.###", CultureInfo.InvariantCulture);
}
