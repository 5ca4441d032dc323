namespace Bulwark.App;

/// <summary>The effects asked for by kind; each name is also the clip's name under "Music/".</summary>
public enum SoundType
{
    Sound_Button = 0,
    Sound_HeadShoot = 1,
    Sound_GetCoin = 2,
}
