namespace Bulwark.State;

/// <summary>How enemies used to arrive; kept for the shared field, nothing decides on it.</summary>
public enum GameMode
{
    GameMode_Enemy_Together = 0,
    GameMode_Enemy_PerUnit = 1,
}
