namespace Bulwark.App;

/// <summary>The music loops by kind; each name is also the clip's name under "Music/".</summary>
public enum MusicType
{
    Music_MainInterface = 0,
    Music_InGame = 1,
}
